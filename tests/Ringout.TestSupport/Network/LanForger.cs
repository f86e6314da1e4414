using System.Net;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// A connection to a host on this machine that says only what it is told to, for tests and the
/// bench: it never introduces itself unless told, and it counts what the host sends it. Loopback only.
/// </summary>
internal sealed class LanForger : ILanLinkListener, IDisposable
{
    private readonly IPEndPoint _host;
    private readonly GameLog _log = new(false);
    private LiteNetLink? _link;

    public bool connected { get; private set; }

    /// <summary>The host let go of this connection (or never took it).</summary>
    public bool gone { get; private set; }

    /// <summary>Times the host took a connection of this forger.</summary>
    public int connections { get; private set; }

    /// <summary>Messages received from the host, by their first byte.</summary>
    public readonly int[] receivedByKind = new int[256];

    public LanForger(int port)
    {
        _host = new IPEndPoint(IPAddress.Loopback, port);
        Connect();
    }

    /// <summary>A new connection in place of the last.</summary>
    public void Connect()
    {
        _link?.Dispose();
        connected = gone = false;
        _link = LiteNetLink.Join(_host, _log) ?? throw new InvalidOperationException("no forger socket");
    }

    public void Pump() => _link?.Poll(this);

    /// <summary>Pumps until connected (or gone, or <paramref name="ms"/> passed).</summary>
    public bool WaitConnected(int ms = 3000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!connected && !gone && clock.ElapsedMilliseconds < ms) { Pump(); Thread.Sleep(1); }
        return connected;
    }

    public void Send(ReadOnlySpan<byte> message, bool reliable = false) => _link?.Send(0, message, reliable);

    void ILanLinkListener.PeerConnected(int peer) { connected = true; connections++; }

    void ILanLinkListener.PeerLeft(int peer) { connected = false; gone = true; }

    void ILanLinkListener.Received(int peer, ReadOnlySpan<byte> message)
    {
        if (message.Length > 0) receivedByKind[message[0]]++;
    }

    void ILanLinkListener.JoinFailed(bool refused, string where) { connected = false; gone = true; }

    public void Dispose() => _link?.Dispose();
}
