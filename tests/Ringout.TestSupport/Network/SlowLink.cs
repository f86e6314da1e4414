using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// A link that makes the network under it slow and lossy, for tests and benchmarks: every
/// message waits <c>latencyMs</c> before it goes (so a round trip takes twice that), a message
/// that may be lost is lost with the given chance, and one that must arrive comes a resend later
/// instead. (LiteNetLib's own simulation is compiled out of its released package.) Seeded, so the
/// same messages are lost in every run; the timing is the machine's.
/// </summary>
internal sealed class SlowLink : ILanLink
{
    private readonly ILanLink _inner;
    private readonly int _latencyMs, _lossPercent;
    private readonly RandomSource _random;
    private readonly Func<long> _now;
    private readonly List<(long due, int peer, byte[] message, bool reliable)> _queue = new();

    public SlowLink(ILanLink inner, int latencyMs, int lossPercent, int seed, Func<long>? clock = null)
    {
        _inner = inner;
        _latencyMs = Math.Max(0, latencyMs);
        _lossPercent = Math.Clamp(lossPercent, 0, 100);
        _random = new RandomSource(seed);
        _now = clock ?? (static () => Environment.TickCount64);
    }

    public long bytesSent => _inner.bytesSent;

    public void Send(int peer, ReadOnlySpan<byte> message, bool reliable)
    {
        bool lost = _lossPercent > 0 && _random.Range(0, 100) < _lossPercent;
        if (lost && !reliable) return;
        long due = _now() + _latencyMs + (lost ? 2 * _latencyMs + 50 : 0); // a lost reliable message is resent about a round trip later
        _queue.Add((due, peer, message.ToArray(), reliable));
    }

    public void Poll(ILanLinkListener listener)
    {
        long now = _now();
        // in order of sending among those due: a reliable channel keeps its order
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var m = _queue[i];
            if (m.due <= now) _inner.Send(m.peer, m.message, m.reliable);
            else _queue[kept++] = m;
        }
        _queue.RemoveRange(kept, _queue.Count - kept);
        _inner.Poll(listener);
    }

    public void Disconnect(int peer, ReadOnlySpan<byte> lastWord = default) => _inner.Disconnect(peer, lastWord);

    public int RoundTripMs(int peer) => _inner.RoundTripMs(peer) + 2 * _latencyMs;
    public string PeerAddress(int peer) => _inner.PeerAddress(peer);

    public void Dispose() => _inner.Dispose();
}
