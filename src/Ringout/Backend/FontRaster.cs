using Raylib_cs;

namespace Ringout.Backend;

/// <summary>
/// What raylib's LoadFontEx does for a TrueType face, with the glyphs rasterised in slices on worker
/// threads: at the title's sizes one atlas takes a tenth of a second or more on one core, and it is
/// needed by the first picture. Each glyph is rasterised on its own from the shared, read-only file
/// data, so the slices give exactly the glyphs one call gives; the atlas is packed and uploaded on
/// the calling (GL) thread, with raylib's own padding and packing, so the texture is the same too.
/// </summary>
internal static unsafe class FontRaster
{
    /// <summary>raylib's FONT_TTF_DEFAULT_CHARS_PADDING.</summary>
    private const int Padding = 4;

    /// <summary>Glyphs per slice: fewer make the slices' start-up cost show, more leave cores idle.</summary>
    private const int SliceSize = 24;

    /// <summary>The face at <paramref name="size"/> pixels, or a font without texture when the file cannot be read.</summary>
    public static Font Load(byte[] file, int size, int[] codepoints)
    {
        int count = codepoints.Length;
        int slices = (count + SliceSize - 1) / SliceSize;
        var parts = new IntPtr[slices];
        fixed (byte* data = file)
        {
            var dataPtr = (IntPtr)data;
            int dataLength = file.Length;
            Parallel.For(0, slices, s =>
            {
                int start = s * SliceSize, n = Math.Min(SliceSize, count - start);
                fixed (int* cps = &codepoints[start])
                    parts[s] = (IntPtr)Raylib.LoadFontData((byte*)dataPtr, dataLength, size, cps, n, FontType.Default);
            });
        }

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        bool complete = true;
        for (int s = 0; s < slices; s++)
        {
            int start = s * SliceSize, n = Math.Min(SliceSize, count - start);
            var part = (GlyphInfo*)parts[s];
            if (part == null) { complete = false; continue; }
            Buffer.MemoryCopy(part, glyphs + start, (long)n * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            Raylib.MemFree(part); // the glyph images now belong to the joined table
        }
        if (!complete)
        {
            for (int s = 0; s < slices; s++)
                if (parts[s] != IntPtr.Zero)
                {
                    int start = s * SliceSize, n = Math.Min(SliceSize, count - start);
                    for (int i = start; i < start + n; i++) Raylib.UnloadImage(glyphs[i].Image);
                }
            Raylib.MemFree(glyphs);
            return default;
        }

        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Glyphs = glyphs };
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        // as raylib keeps them: each glyph's image cut from the atlas
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib.UnloadImage(atlas);
        return font;
    }
}
