/*
 * Loads one system font twice at the same size, through FontRaster and through raylib's
 * LoadFontEx, and compares the two results from the outside in: font metrics, atlas size, then
 * each glyph's placement, rectangle and pixels. Both fonts live in native memory, hence the unsafe
 * pointers and the explicit unloading.
 */
using Raylib_cs;
using Ringout.Backend;

namespace Ringout.Desktop.Tests.Backend;

/// <summary>The atlases rasterised in parallel slices are the ones raylib's own loader makes: the text looks the same.</summary>
[Collection(ProgramCollection.Name)]
public unsafe class FontRasterTests
{
    [Theory]
    [InlineData(24)]
    [InlineData(80)]
    [InlineData(180)]
    public void ASlicedAtlas_HasRaylibsGlyphs_PixelForPixel(int size)
    {
        var path = SystemFonts.Find(bold: false);
        Assert.NotNull(path); // the test machines have one of the usual faces
        // Loading a font uploads its atlas as a texture, which needs an open OpenGL context.
        using var window = new TestWindow();
        // 193 codepoints: 32 to 126, 160 to 255, the em dash and the right arrow.
        int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2014, 0x2192];
        var own = FontRaster.Load(File.ReadAllBytes(path!), size, codepoints);
        var reference = Raylib.LoadFontEx(path!, size, codepoints, codepoints.Length);
        try
        {
            Assert.NotEqual(0u, own.Texture.Id);
            Assert.Equal((reference.BaseSize, reference.GlyphCount, reference.GlyphPadding), (own.BaseSize, own.GlyphCount, own.GlyphPadding));
            Assert.Equal((reference.Texture.Width, reference.Texture.Height), (own.Texture.Width, own.Texture.Height));
            for (int i = 0; i < own.GlyphCount; i++)
            {
                GlyphInfo a = reference.Glyphs[i], b = own.Glyphs[i];
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal(reference.Recs[i], own.Recs[i]);
                Assert.Equal((a.Image.Width, a.Image.Height, a.Image.Format), (b.Image.Width, b.Image.Height, b.Image.Format));
                // Sizes and formats were found equal just above, so one byte count is valid for
                // both images.
                int bytes = Raylib.GetPixelDataSize(a.Image.Width, a.Image.Height, a.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(a.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, bytes)), $"glyph {a.Value} differs");
            }
        }
        finally
        {
            // The finally block runs before the window is disposed, so the textures are released
            // while their context still exists.
            Raylib.UnloadFont(own);
            Raylib.UnloadFont(reference);
        }
    }
}
