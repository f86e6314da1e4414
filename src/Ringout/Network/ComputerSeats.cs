namespace Ringout.Network;

/// <summary>
/// The seats the computer plays for a machine that went quiet: each from the tick its machine
/// fell silent, until the tick its machine plays it again once it came back and a new round
/// began (never, until then). The host fills those ticks with no input, and every machine's
/// computer player takes the seat on the same tick.
/// </summary>
internal sealed class ComputerSeats
{
    private readonly int[] _from = [int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue];
    private readonly int[] _until = [int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue];

    /// <summary>The computer plays <paramref name="seats"/> from <paramref name="tick"/> on.</summary>
    public void TakeFrom(int seats, int tick)
    {
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if ((seats & (1 << s)) != 0)
            {
                _from[s] = tick;
                _until[s] = int.MaxValue;
            }
    }

    /// <summary>Their machine plays <paramref name="seats"/> again from <paramref name="tick"/>.</summary>
    public void GiveBackAt(int seats, int tick)
    {
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if ((seats & (1 << s)) != 0) _until[s] = tick;
    }

    /// <summary>The computer's seats at <paramref name="tick"/> get no input there, unless some came already.</summary>
    public void Fill(TickInputRing ring, int tick)
    {
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if (tick >= _from[s] && tick < _until[s] && !ring.Known(tick, s)) ring.Store(tick, s, SeatInput.Absent);
    }
}
