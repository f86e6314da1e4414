using Raylib_cs;

namespace Ringout.Backend;

/// <summary>A small white round sprite with a smooth falloff to transparent, for particles and contact shadows.</summary>
internal sealed unsafe class SoftDot : IDisposable
{
    public Texture2D texture { get; }

    public SoftDot(int size = 64)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // smoothstep from the rim in: full in the middle, gone at the edge, no visible ring
            float t = Math.Clamp(1f - r, 0f, 1f);
            float a = t * t * (3f - 2f * t);
            pixels[y * size + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f));
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        texture = tex;
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
