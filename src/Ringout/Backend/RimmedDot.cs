using Raylib_cs;

namespace Ringout.Backend;

/// <summary>
/// A round sprite with a white middle and a dark rim, soft only at its very edge: tinted by the
/// particle's colour, the middle shows the colour and the rim stays dark, so a spark reads on the
/// white milk as well as on the cereal.
/// </summary>
internal sealed unsafe class RimmedDot : IDisposable
{
    public Texture2D texture { get; }

    /// <summary>Radius, as a share of the sprite's half-width, where the rim begins.</summary>
    private const float RimStart = 0.62f;

    public RimmedDot(int size = 64)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // white inside, a short blend into a dark grey rim, and a soft outer edge
            float toRim = Math.Clamp((r - RimStart) / 0.12f, 0f, 1f);
            float light = 1f - 0.82f * toRim * toRim * (3f - 2f * toRim);
            float edge = Math.Clamp((1f - r) / 0.12f, 0f, 1f);
            float a = edge * edge * (3f - 2f * edge);
            byte l = (byte)(light * 255f + 0.5f);
            pixels[y * size + x] = new Raylib_cs.Color(l, l, l, (byte)(a * 255f + 0.5f));
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        texture = tex;
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
