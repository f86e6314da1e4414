using Raylib_cs;

namespace Ringout.Backend;

/// <summary>Makes a square sprite texture, mipmapped and filtered trilinearly, whose every pixel depends only on its distance from the middle.</summary>
internal static unsafe class RoundSprite
{
    /// <param name="colourAt">The pixel's colour for its distance from the middle, 0 there, 1 at the middle of an edge.</param>
    /// <param name="anisotropic">
    /// Also filtered anisotropically: for a sprite lying on the ground, seen at a slant, which keeps its
    /// shape along its long axis instead of blurring to a coarser level. Sprites facing the camera are
    /// seen square on, where it would only cost time (about 0.2 ms a frame for the particles under llvmpipe).
    /// </param>
    public static Texture2D Make(int size, Func<float, Raylib_cs.Color> colourAt, bool anisotropic = false)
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
        // raylib sets only the anisotropy here, on top of the trilinear filter (and says once in its log
        // when the driver has none)
        if (anisotropic) Raylib.SetTextureFilter(tex, TextureFilter.Anisotropic4X);
        return tex;
    }
}
