namespace Ringout.Network;

/// <summary>The name a machine shows the others: its own, cut to printable letters.</summary>
public static class LanNames
{
    public static string ThisMachine()
    {
        string raw;
        try { raw = Environment.MachineName; }
        catch (InvalidOperationException) { raw = "Ringout"; }
        var chars = new char[Math.Min(raw.Length, LanProtocol.maxNameLength)];
        int n = 0;
        foreach (char c in raw)
        {
            if (n == chars.Length) break;
            if (c is >= ' ' and <= '~') chars[n++] = c;
        }
        return n == 0 ? "Ringout" : new string(chars, 0, n);
    }
}
