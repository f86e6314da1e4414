namespace Ringout.Network;

/// <summary>
/// The input of every seat for the last <see cref="ticks"/> ticks, and which seats' input is
/// known for each: a slot is reused once the tick it held is long gone.
/// </summary>
internal sealed class TickInputRing
{
    /// <summary>Ticks held: far more than the delay and a message's run.</summary>
    public const int ticks = 512;

    private readonly SeatInput[] _table = new SeatInput[ticks * LanProtocol.seatCount];
    private readonly int[] _known = new int[ticks]; // seats whose input is known, per tick slot
    private readonly int[] _slotTick = new int[ticks]; // the tick each slot holds

    public TickInputRing() => Array.Fill(_slotTick, -1);

    public void Store(int tick, int seat, SeatInput value)
    {
        int slot = tick % ticks;
        if (_slotTick[slot] != tick)
        {
            _slotTick[slot] = tick;
            _known[slot] = 0;
        }
        _table[slot * LanProtocol.seatCount + seat] = value;
        _known[slot] |= 1 << seat;
    }

    public bool Known(int tick, int seat)
    {
        int slot = tick % ticks;
        return _slotTick[slot] == tick && (_known[slot] & (1 << seat)) != 0;
    }

    public SeatInput Get(int tick, int seat) => _table[tick % ticks * LanProtocol.seatCount + seat];

    /// <summary>The tick's slot is this tick's (not an older one's).</summary>
    public bool Holds(int tick) => _slotTick[tick % ticks] == tick;

    /// <summary>Every one of <paramref name="seats"/> has its input for the tick (no seats need none).</summary>
    public bool Complete(int tick, int seats)
    {
        int slot = tick % ticks;
        if (_slotTick[slot] != tick) return seats == 0;
        return (_known[slot] & seats) == seats;
    }
}
