using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// Looks for hosts on the local network: a probe by broadcast to the game's port (or to the
/// addresses given, as tests do on loopback), and the answers collected by host. Answers from
/// outside the local network, or in any other form, are ignored. Probes go out only while
/// <see cref="Search"/> is called, at most a few times a second.
/// </summary>
public sealed class LanDiscovery : ILiteNetEventListener, IDisposable
{
    public const int probeIntervalMs = 500;

    /// <summary>A host not heard from for this long drops off the list.</summary>
    public const int forgetAfterMs = 3000;

    private readonly LiteNetManager _net;
    private readonly IPEndPoint[]? _targets;
    private readonly int _port;
    private readonly Func<long> _now;
    private readonly Dictionary<string, (LanHostInfo info, long seen)> _found = new();
    private readonly List<LanHostInfo> _list = new();
    private readonly byte[] _probe = [(byte)LanMessageKind.Discover, LanProtocol.version];
    private long _lastProbe = long.MinValue;

    /// <param name="targets">Where to send probes instead of the broadcast address (tests use loopback).</param>
    public LanDiscovery(int port = LanProtocol.defaultPort, IPEndPoint[]? targets = null, Func<long>? clock = null)
    {
        _port = port;
        _targets = targets;
        _now = clock ?? (static () => Environment.TickCount64);
        _net = new LiteNetManager(this) { UnconnectedMessagesEnabled = true, UnsyncedEvents = false };
        started = _net.Start();
    }

    public bool started { get; }

    /// <summary>The hosts heard from lately, by name.</summary>
    public IReadOnlyList<LanHostInfo> hosts => _list;

    /// <summary>Sends a probe when one is due and takes in the answers; call every frame while the list shows.</summary>
    public void Search()
    {
        if (!started) return;
        long now = _now();
        if (_lastProbe == long.MinValue || now - _lastProbe >= probeIntervalMs)
        {
            _lastProbe = now;
            if (_targets is null) _net.SendBroadcast(_probe, _port);
            else foreach (var t in _targets) _net.SendUnconnectedMessage(_probe, t);
        }
        _net.PollEvents();
        _net.TriggerUpdate();
        _list.Clear();
        var stale = new List<string>();
        foreach (var (key, entry) in _found)
        {
            if (now - entry.seen > forgetAfterMs) stale.Add(key);
            else _list.Add(entry.info);
        }
        foreach (var key in stale) _found.Remove(key);
        _list.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
    }

    public void Dispose() => _net.Stop();

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        if (LanHostInfo.TryRead(remoteEndPoint, reader.GetRemainingBytesSpan()) is { } info)
            _found[remoteEndPoint.ToString()] = (info, _now());
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();
    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) { }
    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) { }
    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) { }
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }
}
