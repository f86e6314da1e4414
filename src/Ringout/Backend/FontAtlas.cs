/*
 * Wraps a loaded raylib font so that text drawing can turn a character into a glyph index, and
 * that index into a pen advance, without searching the font's glyph list.
 */
using Raylib_cs;

namespace Ringout.Backend;

/// <summary>One face rasterised at one pixel size: the texture, its glyph boxes, and a quick character-to-glyph table.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly short[] _latin = new short[256];
    private readonly Dictionary<int, short> _other = new();
    private readonly short _fallback;
    private readonly bool _owned;

    public Font font;
    public readonly int baseSize;
    public readonly int padding;

    public FontAtlas(Font font, bool owned)
    {
        this.font = font;
        _owned = owned;
        baseSize = Math.Max(1, font.BaseSize);
        padding = font.GlyphPadding;
        // -1 marks a missing character, because 0 is a valid glyph index.
        Array.Fill(_latin, (short)-1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256) _latin[cp] = (short)i;
            else _other[cp] = (short)i;
        }
        // Without a question mark, unknown characters show the first glyph.
        _fallback = _latin['?'] >= 0 ? _latin['?'] : (short)0;
    }

    public short Glyph(char ch)
    {
        if (ch < 256) { var g = _latin[ch]; return g >= 0 ? g : _fallback; }
        return _other.TryGetValue(ch, out var o) ? o : _fallback;
    }

    /// <summary>How far the pen moves after a glyph, in atlas pixels.</summary>
    public float Advance(short glyph)
    {
        int adv = font.Glyphs[glyph].AdvanceX;
        // A glyph with no advance of its own moves the pen by its box width.
        return adv != 0 ? adv : font.Recs[glyph].Width;
    }

    public void Dispose()
    {
        // A font that isn't owned stays loaded; clearing the field makes a second call harmless.
        if (_owned && font.Texture.Id != 0) Raylib.UnloadFont(font);
        font = default;
    }
}
