namespace Ringout.Network;

/// <summary>
/// Check values by check tick, for the last few checks only: the host keeps its own and every
/// seated machine's, and compares them as each arrives.
/// </summary>
internal sealed class CheckRing
{
    private const int Size = 16;

    private readonly int[] _tick = new int[Size];
    private readonly ulong[] _value = new ulong[Size];

    public CheckRing() => Array.Fill(_tick, -1);

    /// <summary>Where a check tick's value goes (the same slot in every ring).</summary>
    public static int SlotOf(int tick) => tick / LanProtocol.checkInterval % Size;

    public int Put(int tick, ulong value)
    {
        int slot = SlotOf(tick);
        _tick[slot] = tick;
        _value[slot] = value;
        return slot;
    }

    public int TickAt(int slot) => _tick[slot];

    public ulong ValueAt(int slot) => _value[slot];
}
