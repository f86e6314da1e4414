namespace Ringout.Network;

/// <summary>
/// Hostile messages for tests and the bench, seeded. <see cref="Seatless"/> is anything a machine
/// without seats may send (every kind, well formed or not); <see cref="Seated"/> is what a machine
/// with seats may send that must change nothing: bent, cut, out of range or not its to send,
/// never a real word about its own seats.
/// </summary>
internal sealed class LanFuzz
{
    private readonly Random _random;
    private readonly byte[] _buffer = new byte[LanProtocol.maxMessageLength + 64];

    public LanFuzz(int seed) => _random = new Random(seed);

    /// <summary>Messages made so far.</summary>
    public long made { get; private set; }

    /// <summary>Any message at all; a well-formed Hello only when <paramref name="hello"/> (it asks for a seat).</summary>
    public ReadOnlySpan<byte> Seatless(int tickNow, bool hello = false)
    {
        made++;
        var w = new LanWriter(_buffer);
        int pick = _random.Next(12);
        switch (pick)
        {
            case 0: // a check value of a tick every machine has passed: a desync if believed
                Head(ref w, LanMessageKind.Check);
                w.I32(Math.Max(1, tickNow / LanProtocol.checkInterval - _random.Next(3)) * LanProtocol.checkInterval);
                w.U64((ulong)_random.NextInt64());
                break;
            case 1: // input for every seat, the pause pressed: a pause on every machine if believed
            {
                int seats = _random.Next(1, LanProtocol.seatCount + 1), count = _random.Next(1, 8);
                Head(ref w, LanMessageKind.Inputs);
                w.I32(Math.Max(-1, tickNow - 2));
                w.I32(Math.Max(0, tickNow + _random.Next(-4, 8)));
                w.U8((byte)count);
                for (int i = 0; i < count * seats; i++) new SeatInput(true, 100, -100, (ushort)0x0FFF).Write(ref w);
                break;
            }
            case 2:
                Head(ref w, LanMessageKind.Pong);
                w.I32(_random.Next());
                break;
            case 3:
                Head(ref w, LanMessageKind.Bye);
                w.U8((byte)_random.Next(0, 6));
                break;
            case 4:
                Head(ref w, LanMessageKind.Hello);
                if (hello) { w.Name("forger"); w.U8((byte)_random.Next(1, 5)); }
                else w.U8(200); // a name longer than the message
                break;
            case 5: // the host's own words, from a joiner
                Head(ref w, (LanMessageKind)Pick(LanMessageKind.Welcome, LanMessageKind.Start, LanMessageKind.Bundle, LanMessageKind.Desync, LanMessageKind.Ping, LanMessageKind.Lobby, LanMessageKind.Discover, LanMessageKind.HostInfo));
                Rubbish(ref w, _random.Next(0, 40));
                break;
            case 6: // a check whose value is one a machine could not have
                Head(ref w, LanMessageKind.Check);
                w.I32(_random.Next(int.MinValue, int.MaxValue));
                w.U64((ulong)_random.NextInt64());
                break;
            default:
                return _buffer.AsSpan(0, Bent(tickNow, 1));
        }
        return _buffer.AsSpan(0, w.length);
    }

    /// <summary>From a machine that plays <paramref name="seats"/> seats: only what must be refused.</summary>
    public ReadOnlySpan<byte> Seated(int tickNow, int seats)
    {
        made++;
        return _buffer.AsSpan(0, Bent(tickNow, seats));
    }

    /// <summary>Writes a message that must be refused into the buffer; its length.</summary>
    private int Bent(int tickNow, int seats)
    {
        var w = new LanWriter(_buffer);
        switch (_random.Next(11))
        {
            case 0: // rubbish
            {
                int n = _random.Next(0, 80);
                _random.NextBytes(_buffer.AsSpan(0, n));
                if (n > 1 && _buffer[1] == LanProtocol.version) _buffer[1]++;
                return n;
            }
            case 1: // another version
                w.U8((byte)_random.Next(1, 14));
                w.U8(LanProtocol.version + 1);
                Rubbish(ref w, _random.Next(0, 60));
                break;
            case 2: // a kind nobody sends
                w.U8((byte)Pick(0, _random.Next(14, 256)));
                w.U8(LanProtocol.version);
                Rubbish(ref w, _random.Next(0, 60));
                break;
            case 3: // the host's own words, or a second hello
                Head(ref w, (LanMessageKind)Pick(LanMessageKind.Hello, LanMessageKind.Welcome, LanMessageKind.Start, LanMessageKind.Bundle, LanMessageKind.Desync, LanMessageKind.Ping, LanMessageKind.Lobby));
                Rubbish(ref w, _random.Next(0, 40));
                break;
            case 4: // inputs of the wrong length for the seats
            {
                int count = _random.Next(1, 8);
                Head(ref w, LanMessageKind.Inputs);
                w.I32(Math.Max(-1, tickNow - 2));
                w.I32(Math.Max(0, tickNow));
                w.U8((byte)count);
                int bytes = count * seats * SeatInput.wireSize + (_random.Next(2) == 0 ? -1 : 1) * _random.Next(1, 5);
                Rubbish(ref w, Math.Max(0, bytes));
                break;
            }
            case 5: // inputs for ticks no machine can have reached, or from before the match
            {
                int count = _random.Next(1, LanProtocol.maxTicksPerMessage + 1);
                Head(ref w, LanMessageKind.Inputs);
                w.I32(Math.Max(-1, tickNow - 2));
                w.I32(_random.Next(3) switch { 0 => -1 - _random.Next(1000), 1 => int.MaxValue - _random.Next(40), _ => tickNow + 4 * LockstepSession.tableTicks + _random.Next(100_000) });
                w.U8((byte)count);
                for (int i = 0; i < count * seats; i++) new SeatInput(true, 0, 0, (ushort)0x0FFF).Write(ref w);
                break;
            }
            case 6: // an empty run, or a run too long for one message, or a hold of bundles never sent
            {
                Head(ref w, LanMessageKind.Inputs);
                bool badAck = _random.Next(2) == 0;
                w.I32(badAck ? (_random.Next(2) == 0 ? -2 - _random.Next(100) : tickNow + 100_000 + _random.Next(1000)) : Math.Max(-1, tickNow - 2));
                w.I32(Math.Max(0, tickNow));
                int count = badAck ? 1 : _random.Next(2) == 0 ? 0 : LanProtocol.maxTicksPerMessage + 1 + _random.Next(200);
                w.U8((byte)count);
                for (int i = 0; i < Math.Min(count, LanProtocol.maxTicksPerMessage + 1) * seats; i++) new SeatInput(true, 0, 0, 0).Write(ref w);
                break;
            }
            case 7: // seat input no sender writes: stray flags, a stick past the end
            {
                Head(ref w, LanMessageKind.Inputs);
                w.I32(Math.Max(-1, tickNow - 2));
                w.I32(Math.Max(0, tickNow));
                w.U8(1);
                for (int i = 0; i < seats; i++)
                {
                    bool flags = _random.Next(2) == 0;
                    w.U8(flags ? (byte)_random.Next(2, 256) : (byte)1);
                    w.U8(flags ? (byte)0 : (byte)0x80);
                    w.U8(0);
                    w.U16(0);
                }
                break;
            }
            case 8: // a check of a tick that is no check tick, or one still to come, or cut
                Head(ref w, LanMessageKind.Check);
                w.I32(_random.Next(3) switch { 0 => tickNow / LanProtocol.checkInterval * LanProtocol.checkInterval + _random.Next(1, LanProtocol.checkInterval), 1 => (tickNow / LanProtocol.checkInterval + 100 + _random.Next(1000)) * LanProtocol.checkInterval, _ => -_random.Next(0, 1000) * LanProtocol.checkInterval });
                if (_random.Next(4) != 0) w.U64((ulong)_random.NextInt64());
                break;
            case 9: // a goodbye with a reason nobody gives, or with more after it
                Head(ref w, LanMessageKind.Bye);
                w.U8((byte)_random.Next(16, 256));
                if (_random.Next(2) == 0) w.U8(0);
                break;
            default: // a pong past the lobby, or of the wrong length
                Head(ref w, LanMessageKind.Pong);
                Rubbish(ref w, Pick(0, 1, 3, 5, 9));
                break;
        }
        return w.length;
    }

    private static void Head(ref LanWriter w, LanMessageKind kind)
    {
        w.U8((byte)kind);
        w.U8(LanProtocol.version);
    }

    private void Rubbish(ref LanWriter w, int n)
    {
        n = Math.Min(n, _buffer.Length - w.length);
        for (int i = 0; i < n; i++) w.U8((byte)_random.Next(256));
    }

    private int Pick(params int[] choices) => choices[_random.Next(choices.Length)];

    private LanMessageKind Pick(params LanMessageKind[] choices) => choices[_random.Next(choices.Length)];
}
