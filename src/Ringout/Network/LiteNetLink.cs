using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// The wire of a network match over LiteNetLib (reliable UDP). A host listens on a port and
/// lets in at most <see cref="LanProtocol.maxPeers"/> machines that show the game's connection
/// key; a joiner connects to one address. Peers are numbered from 1 on the host; a joiner's host
/// is peer 0. Events reach the game only from Poll, on the caller's thread.
/// </summary>
public sealed class LiteNetLink : ILanLink, ILiteNetEventListener
{
    private readonly LiteNetManager _net;
    private readonly bool _isHost;
    private readonly GameLog _log;
    private readonly Dictionary<int, LiteNetPeer> _peers = new();
    private readonly Dictionary<LiteNetPeer, int> _ids = new();
    private int _nextId = 1;
    private ILanLinkListener? _listener;
    private readonly string _key = LanProtocol.ConnectionKey();

    private LiteNetLink(bool host, GameLog log)
    {
        _isHost = host;
        _log = log;
        _net = new LiteNetManager(this)
        {
            DisconnectTimeout = LanProtocol.silenceLimitMs,
            PingInterval = 250, // the round trip is known soon after joining, for the input delay
            EnableStatistics = true,
            UnsyncedEvents = false,
            AutoRecycle = true,
            UnconnectedMessagesEnabled = host, // a host answers who-hosts-here probes
            BroadcastReceiveEnabled = host,
        };
    }

    /// <summary>Listens on <paramref name="port"/> of <paramref name="address"/> (every interface by default); null and one log line when the port is taken.</summary>
    public static LiteNetLink? Host(int port, GameLog log, IPAddress? address = null)
    {
        var link = new LiteNetLink(true, log);
        if (!link._net.Start(address ?? IPAddress.Any, IPAddress.IPv6Any, port))
        {
            log.Log($"network: could not listen on port {port}");
            return null;
        }
        return link;
    }

    public static LiteNetLink? Join(IPEndPoint host, GameLog log)
    {
        var link = new LiteNetLink(false, log);
        if (!link._net.Start())
        {
            log.Log("network: could not open a socket");
            return null;
        }
        if (link._net.Connect(host, link._key) is null)
        {
            log.Log($"network: could not reach {host}");
            return null;
        }
        return link;
    }

    public int localPort => _net.LocalPort;

    public long bytesSent => _net.Statistics.BytesSent;

    public void Send(int peer, ReadOnlySpan<byte> message, bool reliable)
    {
        if (_peers.TryGetValue(peer, out var p)) p.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public void Poll(ILanLinkListener listener)
    {
        _listener = listener;
        try { _net.PollEvents(); }
        finally { _listener = null; }
        _net.TriggerUpdate(); // what was sent since the last poll goes now, not at the library's next update
    }

    public void Disconnect(int peer)
    {
        if (_peers.TryGetValue(peer, out var p)) _net.DisconnectPeer(p);
    }

    public int RoundTripMs(int peer) => _roundTrips.TryGetValue(peer, out int ms) ? ms : 0;

    private readonly Dictionary<int, int> _roundTrips = new();

    public void Dispose() => _net.Stop();

    public static bool MayAsk(IPEndPoint from) => true;

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (!_isHost || _peers.Count >= LanProtocol.maxPeers) { request.Reject(); return; }
        request.AcceptIfKey(_key);
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        int id = _isHost ? _nextId++ : 0;
        _peers[id] = peer;
        _ids[peer] = id;
        _listener?.PeerConnected(id);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (!_ids.Remove(peer, out int id)) return;
        _peers.Remove(id);
        _roundTrips.Remove(id);
        _listener?.PeerLeft(id);
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (_ids.TryGetValue(peer, out int id)) _listener?.Received(id, reader.GetRemainingBytesSpan());
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => _log.Log($"network: {socketError} from {endPoint}");

    /// <summary>What a host says about itself to a probe: its name, free seats and whether it plays; null to stay quiet.</summary>
    public Func<(string name, int freeSeats, bool playing)?>? describe;

    private readonly byte[] _answer = new byte[LanHostInfo.maxLength];
    private long _answerWindowStart;
    private int _answersInWindow;

    /// <summary>Most answers a host gives per second, so probes cannot make it flood the network.</summary>
    public const int maxAnswersPerSecond = 20;

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        if (!_isHost || describe?.Invoke() is not { } me || !LanHostInfo.IsProbe(reader.GetRemainingBytesSpan()) || !LanAddress.IsLocal(remoteEndPoint.Address)) return;
        long now = Environment.TickCount64;
        if (now - _answerWindowStart >= 1000) { _answerWindowStart = now; _answersInWindow = 0; }
        if (++_answersInWindow > maxAnswersPerSecond) return;
        int n = LanHostInfo.Write(_answer, me.name, me.freeSeats, me.playing);
        _net.SendUnconnectedMessage(_answer.AsSpan(0, n), remoteEndPoint);
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
        // the library tells the one-way time, half the round trip
        if (_ids.TryGetValue(peer, out int id)) _roundTrips[id] = Math.Max(1, Math.Max(peer.RoundTripTime, 2 * latency));
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }
}
