using System.Globalization;

namespace Ringout.Runtime;

/// <summary>
/// A text from outside the program (a file, another machine) as it may reach a terminal, a log
/// or the screen: without control characters, so it can neither move the cursor, clear the
/// screen nor ring the bell, nor start a new line that looks like one of ours. Tabs and line
/// breaks become spaces; other controls, invisible format marks (direction overrides among
/// them), line and paragraph separators and unpaired surrogate halves are left out.
/// </summary>
public static class PrintableText
{
    /// <summary>Whether <paramref name="c"/> prints as itself (a surrogate half only as one of a pair).</summary>
    public static bool IsPrintable(char c) => CharUnicodeInfo.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };

    /// <summary>The printable part of <paramref name="text"/>; the same instance when nothing needs leaving out; empty for null.</summary>
    public static string Of(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (IsClean(text)) return text;
        var b = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            if (c is '\t' or '\n' or '\r') b.Append(' ');
            else if (IsPrintable(c)) b.Append(c);
        }
        return b.ToString();
    }

    private static bool IsClean(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c) || !IsPrintable(c)) return false;
        }
        return true;
    }
}
