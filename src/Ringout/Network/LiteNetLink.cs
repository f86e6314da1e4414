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
    private readonly LanLogLimiter _lines;

    // a joiner's connection while it is being made, and where to
    private LiteNetPeer? _connecting;
    private string _where = "";

    /// <summary>
    /// Connections a host holds at most: its joiners and a few that have not said who they are
    /// yet (the session lets those go after a few seconds), so a handful of silent ones never
    /// keeps a real joiner out.
    /// </summary>
    public const int maxConnections = LanProtocol.maxPeers + LockstepHost.maxUnintroduced;

    private LiteNetLink(bool host, GameLog log)
    {
        _isHost = host;
        _log = log;
        _lines = new LanLogLimiter(log, static () => Environment.TickCount64);
        _net = new LiteNetManager(this)
        {
            DisconnectTimeout = LanProtocol.silenceLimitMs,
            PingInterval = 250, // the round trip is known soon after joining, for the input delay
            EnableStatistics = true,
            UnsyncedEvents = false,
            AutoRecycle = true,
            UnconnectedMessagesEnabled = host, // a host answers who-hosts-here probes
            BroadcastReceiveEnabled = host,
            // a joiner hears within the five seconds a player waits that nobody answers: 16 tries a quarter second apart
            // (not at the first "port unreachable": a host still starting up says that, and the library
            // then loses the connection it makes a moment later)
            ReconnectDelay = 250,
            MaxConnectAttempts = 16,
        };
    }

    /// <summary>
    /// Listens on <paramref name="port"/> of <paramref name="address"/> only (every interface by
    /// default); null and one log line when the port is taken. An IPv4 address takes no IPv6
    /// socket at all; an IPv6 one keeps its IPv4 socket to loopback (the library always opens one).
    /// </summary>
    public static LiteNetLink? Host(int port, GameLog log, IPAddress? address = null)
    {
        var link = new LiteNetLink(true, log);
        IPAddress v4 = IPAddress.Any, v6 = IPAddress.IPv6Any;
        if (address is { AddressFamily: AddressFamily.InterNetwork }) { v4 = address; link._net.IPv6Enabled = false; }
        else if (address is { AddressFamily: AddressFamily.InterNetworkV6 }) { v4 = IPAddress.Loopback; v6 = address; }
        if (!link._net.Start(v4, v6, port))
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
        link._where = host.ToString();
        if ((link._connecting = link._net.Connect(host, link._key)) is null)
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

    public void Disconnect(int peer, ReadOnlySpan<byte> lastWord = default)
    {
        if (!_peers.TryGetValue(peer, out var p)) return;
        // the peer is gone for this side now: nothing more of it reaches the listener
        _peers.Remove(peer);
        _ids.Remove(p);
        _roundTrips.Remove(peer);
        if (lastWord.Length > 0) _net.DisconnectPeer(p, lastWord.ToArray());
        else _net.DisconnectPeer(p);
    }

    public int RoundTripMs(int peer) => _roundTrips.TryGetValue(peer, out int ms) ? ms : 0;

    public string PeerAddress(int peer) => _peers.TryGetValue(peer, out var p) ? p.Address.ToString() : "";

    private readonly Dictionary<int, int> _roundTrips = new();

    public void Dispose() => _net.Stop();

    /// <summary>A connection request is heard only from a machine of the local network (loopback, the private ranges, link-local).</summary>
    public static bool MayAsk(IPEndPoint from) => LanAddress.IsLocal(from.Address);

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        // where it comes from is checked before anything it sends is read
        if (!_isHost || !MayAsk(request.RemoteEndPoint))
        {
            if (_isHost && _lines.Allow(LanLogKind.Refused)) _log.Log($"network: refused a connection from {request.RemoteEndPoint}, outside the local network");
            request.RejectForce();
            return;
        }
        if (_peers.Count >= maxConnections)
        {
            if (_lines.Allow(LanLogKind.Refused)) _log.Log($"network: refused a connection from {request.RemoteEndPoint}: {maxConnections} already");
            request.Reject();
            return;
        }
        request.AcceptIfKey(_key);
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        _connecting = null;
        int id = _isHost ? _nextId++ : 0;
        _peers[id] = peer;
        _ids[peer] = id;
        _listener?.PeerConnected(id);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer == _connecting)
        {
            // never connected: nobody answered, or the host said no
            _connecting = null;
            _listener?.JoinFailed(info.Reason == DisconnectReason.ConnectionRejected, _where);
            return;
        }
        if (!_ids.Remove(peer, out int id)) return;
        // the peer's last word (a goodbye with its reason), read as any message is
        if (info.AdditionalData is { AvailableBytes: > 0 } last && last.AvailableBytes <= LanProtocol.maxMessageLength) _listener?.Received(id, last.GetRemainingBytesSpan());
        _peers.Remove(id);
        _roundTrips.Remove(id);
        _listener?.PeerLeft(id);
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (_ids.TryGetValue(peer, out int id)) _listener?.Received(id, reader.GetRemainingBytesSpan());
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
        if (_lines.Allow(LanLogKind.SocketError)) _log.Log($"network: {socketError} from {endPoint}");
    }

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
