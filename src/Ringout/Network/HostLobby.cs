namespace Ringout.Network;

/// <summary>
/// The host's lobby before the match: every joiner hears who is in it and the input delay the
/// host would choose now, whenever either changes, and the host measures each joiner's round
/// trip by pings.
/// </summary>
internal sealed class HostLobby
{
    /// <summary>Pings per joiner before its round trip counts as measured.</summary>
    public const int roundTripsToMeasure = 5;

    private const int PingIntervalMs = 100;

    private readonly ILanLink _link;
    private readonly HostPeerTable _peers;
    private readonly string _name;
    private readonly byte[] _send = new byte[LanProtocol.maxMessageLength];
    private int _sentDelay = -1, _sentVersion = -1, _version;

    public HostLobby(ILanLink link, HostPeerTable peers, string name)
    {
        _link = link;
        _peers = peers;
        _name = name;
    }

    /// <summary>A machine came or went: every joiner hears of it.</summary>
    public void Changed() => _version++;

    /// <summary>
    /// When the lobby or the delay changed since the joiners last heard: fills <paramref name="lobby"/>
    /// (the host first), tells every joiner, and gives the delay; false when nothing changed.
    /// </summary>
    public bool SendIfChanged(List<LanLobbyMachine> lobby, int localMask, out int delay)
    {
        // the input delay the host would choose now, from the round trips measured so far
        delay = LanProtocol.InputDelayFor(_peers.LongestRoundTrip(_link));
        if (delay == _sentDelay && _version == _sentVersion) return false;
        _sentDelay = delay;
        _sentVersion = _version;
        lobby.Clear();
        lobby.Add(new LanLobbyMachine(_name, localMask));
        foreach (var p in _peers) if (p.seated) lobby.Add(new LanLobbyMachine(p.name, p.owned));
        var w = Header(LanMessageKind.Lobby);
        w.U8((byte)delay);
        w.U8((byte)lobby.Count);
        foreach (var m in lobby)
        {
            w.Name(m.name);
            w.U8((byte)m.seats);
        }
        foreach (var p in _peers) if (p.seated) _link.Send(p.id, w.written, reliable: true);
        return true;
    }

    /// <summary>A ping to every joiner whose last one is answered (or long gone) and due.</summary>
    public void Ping(long now)
    {
        foreach (var p in _peers)
        {
            if (!p.seated || (p.lastPing != long.MinValue && now - p.lastPing < 2 * PingIntervalMs) || now - p.lastFull < PingIntervalMs) continue;
            p.lastPing = p.lastFull = now;
            var w = Header(LanMessageKind.Ping);
            w.I32((int)now);
            _link.Send(p.id, w.written, reliable: false);
        }
    }

    /// <summary>A pong's stamp: only the answer to the last ping counts; an old or made-up stamp says nothing.</summary>
    public static bool TakePong(HostPeer p, int stamp, long now)
    {
        long sent = p.lastPing;
        if (sent == long.MinValue || stamp != (int)sent) return false;
        int ms = (int)Math.Clamp(now - sent, 0, 10_000);
        p.roundTripMs = Math.Max(p.roundTripMs, ms);
        p.roundTrips++;
        p.lastPing = long.MinValue;
        return true;
    }

    private LanWriter Header(LanMessageKind kind)
    {
        var w = new LanWriter(_send);
        w.U8((byte)kind);
        w.U8(LanProtocol.version);
        return w;
    }
}
