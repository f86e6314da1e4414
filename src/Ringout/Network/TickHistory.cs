namespace Ringout.Network;

/// <summary>Every completed tick's input since the start, for a machine that comes back and plays the match up to now.</summary>
internal sealed class TickHistory
{
    private readonly TickInputRing _ring;
    private SeatInput[] _inputs = new SeatInput[Ringout.Runtime.GameTime.ticksPerSecond * 60 * 10 * LanProtocol.seatCount];
    private int _ticks;

    public TickHistory(TickInputRing ring) => _ring = ring;

    /// <summary>Copies the tick's inputs from the ring; ticks are kept in order, once.</summary>
    public void Keep(int tick)
    {
        if (tick != _ticks) return;
        if ((tick + 1) * LanProtocol.seatCount > _inputs.Length) Array.Resize(ref _inputs, _inputs.Length * 2);
        for (int s = 0; s < LanProtocol.seatCount; s++) _inputs[tick * LanProtocol.seatCount + s] = _ring.Get(tick, s);
        _ticks++;
    }

    /// <summary>A tick's input from the ring while it holds it, else from the history.</summary>
    public SeatInput Past(int tick, int seat) =>
        _ring.Holds(tick) ? _ring.Get(tick, seat) : _inputs[tick * LanProtocol.seatCount + seat];
}
