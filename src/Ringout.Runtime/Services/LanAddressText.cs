namespace Ringout.Runtime;

/// <summary>
/// An address of the local network as a person types it: four numbers with dots and, after a
/// colon, a port ("192.168.1.20:47650"; without one the host's usual port is meant). Only text is
/// read here, so the join panel can say what is wrong before anything is sent; the program's
/// network side reads the same text with the same words.
/// </summary>
public static class LanAddressText
{
    /// <summary>The longest address the field takes: "255.255.255.255:65535".</summary>
    public const int maxLength = 21;

    public const string notAnAddress = "not an address: four numbers from 0 to 255 with dots, like 192.168.1.20";
    public const string notLocal = "not a local network address: only 192.168\u2026, 10\u2026, 172.16\u201331\u2026, 169.254\u2026 and 127\u2026";
    public const string badPort = "the port must be a number from 1 to 65535";

    /// <summary>A problem as a sentence of its own, for a panel's message line.</summary>
    public static string Sentence(string problem) => problem.Length > 0 ? char.ToUpperInvariant(problem[0]) + problem[1..] : problem;

    /// <summary>Whether the address field takes <paramref name="c"/>: digits, dots and the colon before the port.</summary>
    public static bool IsAddressChar(char c) => char.IsAsciiDigit(c) || c is '.' or ':';

    /// <summary>Reads "A.B.C.D[:PORT]"; null when it is a local address with a good port (or none), else what is wrong, in plain words.</summary>
    public static string? Problem(string text) => Read(text.AsSpan().Trim(), null, out _);

    /// <summary>The four numbers and the port (0 when none is written) of a good address.</summary>
    public static bool TryRead(string text, out byte[] address, out int port)
    {
        address = new byte[4];
        return Read(text.AsSpan().Trim(), address, out port) is null;
    }

    /// <summary>
    /// What is wrong already while typing: null for text that can still become a good address
    /// ("192.168." is fine, "192.168.300" is not), so the panel speaks only of real mistakes.
    /// </summary>
    public static string? TypingProblem(string text)
    {
        var s = text.AsSpan();
        int colon = s.IndexOf(':');
        var host = colon < 0 ? s : s[..colon];
        int parts = 1, start = 0;
        for (int i = 0; i <= host.Length; i++)
        {
            if (i < host.Length && host[i] != '.')
            {
                if (!char.IsAsciiDigit(host[i])) return notAnAddress;
                continue;
            }
            var part = host[start..i];
            if (part.Length > 3 || (part.Length > 0 && Number(part) > 255)) return notAnAddress;
            // the first number settles whether the address can be a local one
            if (parts == 1 && i < host.Length && part.Length > 0 && Number(part) is not (10 or 127 or 172 or 192 or 169)) return notLocal;
            if (i < host.Length) { parts++; start = i + 1; }
        }
        if (parts > 4) return notAnAddress;
        if (colon < 0) return null;
        if (parts < 4 || host[^1] == '.') return notAnAddress;
        var port = s[(colon + 1)..];
        foreach (char c in port) if (!char.IsAsciiDigit(c)) return badPort;
        if (port.Length > 5 || (port.Length > 0 && Number(port) > 65535)) return badPort;
        return null;
    }

    /// <summary>The private ranges, loopback and link-local: the machines a network match may reach.</summary>
    public static bool IsLocal(byte a, byte b) => a is 10 or 127 || (a == 172 && b is >= 16 and <= 31) || (a == 192 && b == 168) || (a == 169 && b == 254);

    private static string? Read(ReadOnlySpan<char> s, byte[]? into, out int port)
    {
        port = 0;
        int colon = s.IndexOf(':');
        var host = colon < 0 ? s : s[..colon];
        Span<int> n = stackalloc int[4];
        int parts = 0, start = 0;
        for (int i = 0; i <= host.Length; i++)
        {
            if (i < host.Length && host[i] != '.') continue;
            var part = host[start..i];
            if (parts == 4 || part.Length is 0 or > 3) return notAnAddress;
            foreach (char c in part) if (!char.IsAsciiDigit(c)) return notAnAddress;
            n[parts++] = Number(part);
            if (n[parts - 1] > 255) return notAnAddress;
            start = i + 1;
        }
        if (parts != 4) return notAnAddress;
        if (!IsLocal((byte)n[0], (byte)n[1])) return notLocal;
        if (colon >= 0)
        {
            var p = s[(colon + 1)..];
            if (p.Length is 0 or > 5) return badPort;
            foreach (char c in p) if (!char.IsAsciiDigit(c)) return badPort;
            port = Number(p);
            if (port is < 1 or > 65535) return badPort;
        }
        if (into is not null) for (int i = 0; i < 4; i++) into[i] = (byte)n[i];
        return null;
    }

    /// <summary>The value of at most five digits.</summary>
    private static int Number(ReadOnlySpan<char> digits)
    {
        int v = 0;
        foreach (char c in digits) v = v * 10 + (c - '0');
        return v;
    }
}
