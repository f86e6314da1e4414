/*
 * Build cuts a text at its newlines and AddLine measures each piece, filling parallel arrays in
 * which only the first lineCount entries count, since a rebuild keeps older, longer arrays.
 */
namespace Ringout.Backend;

/// <summary>A text split into lines with each line's width, in pixels of one atlas; made once per text and atlas.</summary>
internal sealed class TextLayout
{
    public int lineCount;
    public int[] starts = new int[1];
    public int[] lengths = new int[1];
    public float[] widths = new float[1];
    public int lastUsedFrame;

    public void Build(string text, FontAtlas atlas)
    {
        lineCount = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // The pass at i == text.Length closes the last line, so an empty text still gives one
            // line of length 0.
            if (i < text.Length && text[i] != '\n') continue;
            int end = i;
            // For "a\r\nb" this gives lines (start 0, length 1) and (start 3, length 1).
            if (end > start && text[end - 1] == '\r') end--;
            AddLine(text, start, end - start, atlas);
            start = i + 1;
        }
    }

    private void AddLine(string text, int start, int length, FontAtlas atlas)
    {
        if (lineCount == starts.Length)
        {
            Array.Resize(ref starts, lineCount * 2);
            Array.Resize(ref lengths, lineCount * 2);
            Array.Resize(ref widths, lineCount * 2);
        }
        float w = 0f;
        for (int i = start; i < start + length; i++) w += atlas.Advance(atlas.Glyph(text[i]));
        starts[lineCount] = start;
        lengths[lineCount] = length;
        widths[lineCount] = w;
        lineCount++;
    }
}
