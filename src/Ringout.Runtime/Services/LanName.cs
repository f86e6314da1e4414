namespace Ringout.Runtime;

/// <summary>
/// A machine's name as the other machines of a network game see it: printable ASCII letters only
/// (what every machine's letters can draw and the wire carries), at most <see cref="maxLength"/>,
/// never empty. The same rule cleans this machine's own name, the one a player sets, and every
/// name that comes from another machine.
/// </summary>
public static class LanName
{
    public const int maxLength = 16;

    /// <summary>The name of a machine whose own has nothing left once cleaned.</summary>
    public const string fallback = "LAN machine";

    /// <summary>Whether a name may hold <paramref name="c"/>: printable (see <see cref="PrintableText"/>) and ASCII.</summary>
    public static bool IsAllowed(char c) => c <= '~' && PrintableText.IsPrintable(c);

    /// <summary>The letters of <paramref name="raw"/> a name may hold, the first 16, spaces trimmed at both ends; empty when none are left.</summary>
    public static string Cut(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        Span<char> chars = stackalloc char[maxLength];
        int n = 0;
        foreach (char c in raw)
        {
            if (n == maxLength) break;
            if (!IsAllowed(c) || (n == 0 && c == ' ')) continue;
            chars[n++] = c;
        }
        while (n > 0 && chars[n - 1] == ' ') n--;
        return n == 0 ? "" : new string(chars[..n]);
    }

    /// <summary><see cref="Cut"/>, or <see cref="fallback"/> when nothing is left.</summary>
    public static string Clean(string? raw) => Cut(raw) is { Length: > 0 } name ? name : fallback;
}
