using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>The name a machine shows the others unless its player sets one: its own, cleaned as every LAN name is.</summary>
public static class LanNames
{
    public static string ThisMachine()
    {
        string raw;
        try { raw = Environment.MachineName; }
        catch (InvalidOperationException) { raw = ""; }
        return LanName.Clean(raw);
    }
}
