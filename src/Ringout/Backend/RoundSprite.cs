using Raylib_cs;

namespace Ringout.Backend;

/// <summary>Makes a square sprite texture, mipmapped and filtered trilinearly and anisotropically, whose every pixel depends only on its distance from the middle.</summary>
internal static unsafe class RoundSprite
{
    /// <param name="colourAt">The pixel's colour for its distance from the middle, 0 there, 1 at the middle of an edge.</param>
    public static Texture2D Make(int size, Func<float, Raylib_cs.Color> colourAt)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            pixels[y * size + x] = colourAt(MathF.Sqrt(dx * dx + dy * dy));
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        // a contact shadow lies on the ground, seen at a slant: sampled along its long axis it keeps its
        // shape instead of blurring to the coarser level (raylib sets only the anisotropy here, and says
        // once in its log when the driver has none)
        Raylib.SetTextureFilter(tex, TextureFilter.Anisotropic4X);
        return tex;
    }
}
