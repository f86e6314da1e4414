using Ringout.Network;

namespace Ringout.Network.Tests;

/// <summary>A wire in memory: what one end sends waits in the other's queue until it polls.</summary>
internal sealed class FakeLink : ILanLink
{
    private readonly Queue<(int peer, byte[] message)> _inbox = new();
    private readonly List<int> _connects = new();
    public FakeLink? other;
    public int peerIdOnOther;
    public readonly List<byte[]> sent = new();

    public static (FakeLink host, FakeLink joiner) Pair()
    {
        var h = new FakeLink();
        var j = new FakeLink();
        h.other = j;
        j.other = h;
        j.peerIdOnOther = 1; // the joiner is peer 1 on the host; the host is peer 0 on the joiner
        h._connects.Add(1);
        j._connects.Add(0);
        return (h, j);
    }

    public void Send(int peer, ReadOnlySpan<byte> message, bool reliable)
    {
        var copy = message.ToArray();
        sent.Add(copy);
        other?._inbox.Enqueue((other == null ? 0 : peerIdOnOther, copy));
    }

    public void Poll(ILanLinkListener listener)
    {
        foreach (var c in _connects) listener.PeerConnected(c);
        _connects.Clear();
        while (_inbox.TryDequeue(out var m)) listener.Received(m.peer, m.message);
    }

    public void Disconnect(int peer, ReadOnlySpan<byte> lastWord = default) { } // the goodbye was sent as a message already
    public long bytesSent => 0;
    public int RoundTripMs(int peer) => 0;

    /// <summary>Where each peer seems to be; a peer not named here is at "fake".</summary>
    public readonly Dictionary<int, string> addresses = new();
    public string PeerAddress(int peer) => addresses.TryGetValue(peer, out var a) ? a : "fake";
    public void Dispose() { }
}
