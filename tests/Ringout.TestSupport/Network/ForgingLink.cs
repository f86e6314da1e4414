namespace Ringout.Network;

/// <summary>
/// A seated machine's wire that also sends its host hostile messages (<see cref="LanFuzz.Seated"/>)
/// as it goes, a few at each poll, for tests and the bench: the match must not notice.
/// </summary>
internal sealed class ForgingLink : ILanLink
{
    private readonly ILanLink _inner;
    private readonly LanFuzz _fuzz;
    private readonly Func<int> _tickNow, _seats;
    private readonly int _perPoll;
    private long _left;

    public ForgingLink(ILanLink inner, int seed, long total, int perPoll, Func<int> tickNow, Func<int> seats)
    {
        _inner = inner;
        _fuzz = new LanFuzz(seed);
        _left = total;
        _perPoll = perPoll;
        _tickNow = tickNow;
        _seats = seats;
    }

    /// <summary>Hostile messages sent so far.</summary>
    public long forged => _fuzz.made;

    public long bytesSent => _inner.bytesSent;

    public void Send(int peer, ReadOnlySpan<byte> message, bool reliable) => _inner.Send(peer, message, reliable);

    public void Poll(ILanLinkListener listener)
    {
        int seats = _seats();
        if (seats > 0)
            for (int i = 0; i < _perPoll && _left > 0; i++, _left--)
                _inner.Send(0, _fuzz.Seated(_tickNow(), seats), reliable: (_left & 7) == 0);
        _inner.Poll(listener);
    }

    public void Disconnect(int peer, ReadOnlySpan<byte> lastWord = default) => _inner.Disconnect(peer, lastWord);

    public int RoundTripMs(int peer) => _inner.RoundTripMs(peer);
    public string PeerAddress(int peer) => _inner.PeerAddress(peer);

    public void Dispose() => _inner.Dispose();
}
