using System.Net;
using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Network;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// Network play for the window's title screen, over the network classes: a lobby hosted here, or
/// the search for hosts and a join. The window pumps it every display frame; once the lobby's
/// match has started, the window takes the session (<see cref="TakeStartedMatch"/>) and plays it.
/// This machine's people play one seat.
/// </summary>
public sealed class WindowNetworkPlay : INetworkPlay, IDisposable
{
    private readonly GameLog _log;
    private readonly int _hostPort;
    private readonly IPEndPoint[]? _probeTargets;
    private readonly Func<LanMatchStart> _rules;
    private readonly IPAddress? _hostAddress;
    private long _joiningSince;

    /// <summary>A host that has not let this machine in after this long is not there (the wire itself never says so).</summary>
    public const int joinLimitMs = 5000;
    private LiteNetLink? _link;
    private LockstepSession? _session;
    private LanDiscovery? _discovery;
    private string _joinedName = "";
    private string? _notice;
    private readonly List<NetworkLobbyEntry> _lobby = new();
    private readonly List<NetworkHostEntry> _hosts = new();
    private readonly List<IPEndPoint> _hostAddresses = new();
    private int _seenLobbyCount = -1, _seenDelay = -1, _seenWelcome = -1;

    /// <param name="hostPort">The port a lobby listens on (and the one probes go to).</param>
    /// <param name="probeTargets">Where probes go instead of the broadcast address (tests keep to loopback).</param>
    /// <param name="rules">The match a host starts: the saved match rules and a seed.</param>
    /// <param name="hostAddress">The interface a lobby listens on (every one by default; tests keep to loopback).</param>
    public WindowNetworkPlay(GameLog log, int hostPort, IPEndPoint[]? probeTargets, Func<LanMatchStart> rules, IPAddress? hostAddress = null)
    {
        _hostAddress = hostAddress;
        _log = log;
        _hostPort = hostPort;
        _probeTargets = probeTargets;
        _rules = rules;
        _ownName = LanNames.ThisMachine();
        _machineName = _ownName;
    }

    private readonly string _ownName;
    private string _machineName;

    public NetworkPlayState state { get; private set; }
    public int version { get; private set; }
    public string machineName
    {
        get => _machineName;
        set
        {
            string name = LanName.Cut(value);
            name = name.Length > 0 ? name : _ownName;
            if (name == _machineName) return;
            _machineName = name;
            version++;
        }
    }
    public IReadOnlyList<NetworkLobbyEntry> lobby => _lobby;
    public int inputDelayTicks => _session?.previewInputDelay ?? LanProtocol.minInputDelay;
    public IReadOnlyList<NetworkHostEntry> hosts => _hosts;
    public string status { get; private set; } = "";

    /// <summary>The port this machine's lobby listens on, while it hosts one.</summary>
    public int? listeningPort => _session is { isHost: true } && _link is not null ? _link.localPort : null;

    /// <summary>The lobby's session, while there is one.</summary>
    public LockstepSession? session => _session;

    /// <summary>Why the last lobby ended by itself (the host left, a refusal); the command line's runs stop on it.</summary>
    public string? lobbyFailure { get; private set; }

    public string? TakeNotice()
    {
        var n = _notice;
        _notice = null;
        return n;
    }

    /// <summary>What the title screen shows when it next opens (how a network match ended).</summary>
    public void LeaveNotice(string text)
    {
        _notice = text.Length > 0 ? char.ToUpperInvariant(text[0]) + text[1..] : text; // the log's line, as a sentence
        version++;
    }

    public bool Host()
    {
        if (state == NetworkPlayState.Hosting) return true;
        Close();
        var link = LiteNetLink.Host(_hostPort, _log, _hostAddress);
        if (link is null)
        {
            Say(NetworkPlayState.Idle, $"Cannot host: port {_hostPort} is in use");
            return false;
        }
        _link = link;
        _session = LockstepSession.Host(link, _log, 1, name: machineName);
        var session = _session;
        link.describe = () => (machineName, LanProtocol.seatCount - BitOperations.PopCount((uint)session.takenSeats), session.started);
        Say(NetworkPlayState.Hosting, "");
        return true;
    }

    public void StartMatch()
    {
        if (state != NetworkPlayState.Hosting || _session is not { } s || s.peerCount < 1) return;
        s.StartMatch(_rules());
    }

    public void Search()
    {
        Close();
        _discovery = new LanDiscovery(_hostPort, _probeTargets);
        Say(NetworkPlayState.Searching, _discovery.started ? "Looking for hosts\u2026" : "Cannot look for hosts: no network socket");
    }

    public bool Join(string address)
    {
        if (LanAddress.Parse(address, out var problem) is not { } at)
        {
            Say(state, $"Cannot join {address}: {problem}");
            return false;
        }
        return JoinAt(at, at.ToString());
    }

    public bool JoinFound(int index)
    {
        if ((uint)index >= (uint)_hostAddresses.Count) return false;
        return JoinAt(_hostAddresses[index], _hosts[index].name);
    }

    /// <summary>Connects to a host (already checked to be of the local network).</summary>
    public bool JoinAt(IPEndPoint at, string name)
    {
        DropSession();
        var link = LiteNetLink.Join(at, _log);
        if (link is null)
        {
            Say(state, $"Cannot reach {at}");
            return false;
        }
        _link = link;
        _session = LockstepSession.Join(link, _log, machineName, 1, host: at.ToString());
        _joinedName = name;
        _seenWelcome = -1;
        _joiningSince = Environment.TickCount64;
        Say(NetworkPlayState.Joining, $"Joining {name}\u2026");
        return true;
    }

    /// <summary>This program was stopped (a signal): a lobby's machines hear the host stopped, a joiner's host that it left.</summary>
    public void Stop()
    {
        _session?.Leave(stopped: true);
        Close();
        Say(NetworkPlayState.Idle, "");
    }

    public void Leave()
    {
        Close();
        Say(NetworkPlayState.Idle, "");
    }

    /// <summary>Once per display frame: the search, the lobby's messages, and what the panels show.</summary>
    public void Pump()
    {
        if (_discovery is { } d)
        {
            d.Search();
            NoteHosts(d.hosts);
        }
        if (_session is not { } s) return;
        s.Pump();
        if (state == NetworkPlayState.Joining && s.failure is null && Environment.TickCount64 - _joiningSince > joinLimitMs)
        {
            lobbyFailure = $"No game answered at {_joinedName}";
            DropSession();
            Say(_discovery is null ? NetworkPlayState.Idle : NetworkPlayState.Searching, lobbyFailure);
            return;
        }
        if (s.failure is { } why && !s.started)
        {
            // nobody answered, refused, full, or the host went away before the match: back to looking, or to nothing
            string text = Sentence(why);
            lobbyFailure = text;
            DropSession();
            Say(_discovery is null ? NetworkPlayState.Idle : NetworkPlayState.Searching, text);
            return;
        }
        if (!s.isHost && s.welcomedSeats != _seenWelcome && s.welcomedSeats != 0)
        {
            _seenWelcome = s.welcomedSeats;
            state = NetworkPlayState.Joined;
            if (s.lobby.Count > 0) _joinedName = s.lobby[0].name;
            status = $"Joined {_joinedName}: you play {SeatWords(s.welcomedSeats)}";
            version++;
        }
        if (s.lobby.Count != _seenLobbyCount || s.previewInputDelay != _seenDelay || LobbyChanged(s))
        {
            _seenLobbyCount = s.lobby.Count;
            _seenDelay = s.previewInputDelay;
            _lobby.Clear();
            foreach (var m in s.lobby) _lobby.Add(new NetworkLobbyEntry(m.name, m.seats, IsThisMachine(s, m, _lobby.Count)));
            if (!s.isHost && state == NetworkPlayState.Joined && s.lobby.Count > 0 && _joinedName != s.lobby[0].name)
            {
                _joinedName = s.lobby[0].name;
                status = $"Joined {_joinedName}: you play {SeatWords(s.welcomedSeats)}";
            }
            version++;
        }
    }

    /// <summary>The host is the lobby's first machine; a joiner is the one playing the seats it was given.</summary>
    private static bool IsThisMachine(LockstepSession s, LanLobbyMachine m, int index) =>
        s.isHost ? index == 0 : s.welcomedSeats != 0 && (m.seats & s.welcomedSeats) != 0;

    private bool LobbyChanged(LockstepSession s)
    {
        if (s.lobby.Count != _lobby.Count) return true;
        for (int i = 0; i < _lobby.Count; i++)
            if (_lobby[i].name != s.lobby[i].name || _lobby[i].seats != s.lobby[i].seats || _lobby[i].isThisMachine != IsThisMachine(s, s.lobby[i], i)) return true;
        return false;
    }

    /// <summary>A session's log line as the panel's status: without the word of a match that never began.</summary>
    private static string Sentence(string why)
    {
        foreach (var prefix in new[] { "network match stopped: ", "network: " })
            if (why.StartsWith(prefix, StringComparison.Ordinal)) why = why[prefix.Length..];
        return why.Length > 0 ? char.ToUpperInvariant(why[0]) + why[1..] : why;
    }

    /// <summary>"seat 3", "seats 2 and 3": seats as players count them.</summary>
    private static string SeatWords(int mask)
    {
        var seats = new List<string>();
        for (int i = 0; i < LanProtocol.seatCount; i++) if ((mask & (1 << i)) != 0) seats.Add((i + 1).ToString());
        return seats.Count == 1 ? "seat " + seats[0] : "seats " + string.Join(", ", seats);
    }

    /// <summary>A host at one of this machine's own addresses is a lobby opened here (another window of the game).</summary>
    private static bool IsOwnAddress(IPAddress a)
    {
        if (a.IsIPv4MappedToIPv6) a = a.MapToIPv4();
        if (IPAddress.IsLoopback(a)) return true;
        try
        {
            foreach (var nic in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
                foreach (var u in nic.GetIPProperties().UnicastAddresses)
                    if (u.Address.Equals(a)) return true;
        }
        catch (System.Net.NetworkInformation.NetworkInformationException) { }
        return false;
    }

    private void NoteHosts(IReadOnlyList<LanHostInfo> found)
    {
        if (SameHosts(found)) return;
        _hosts.Clear();
        _hostAddresses.Clear();
        foreach (var h in found)
        {
            if (_hosts.Count == NetworkScreenRows) break;
            _hosts.Add(new NetworkHostEntry(h.name, h.address.ToString(), h.playing ? 0 : h.freeSeats, IsOwnAddress(h.address.Address)));
            _hostAddresses.Add(h.address);
        }
        version++;
    }

    /// <summary>The list shows these hosts already (compared in place: the search runs every frame).</summary>
    private bool SameHosts(IReadOnlyList<LanHostInfo> found)
    {
        if (Math.Min(found.Count, NetworkScreenRows) != _hosts.Count) return false;
        for (int i = 0; i < _hosts.Count; i++)
        {
            var h = found[i];
            if (!h.address.Equals(_hostAddresses[i]) || h.name != _hosts[i].name || (h.playing ? 0 : h.freeSeats) != _hosts[i].freeSeats) return false;
        }
        return true;
    }

    private const int NetworkScreenRows = Game.Frontend.NetworkScreen.hostRows;

    /// <summary>The started match's session and wire, handed to the window (which then owns them); null while none has started.</summary>
    public (LockstepSession session, LiteNetLink link)? TakeStartedMatch()
    {
        if (_session is not { started: true } s || _link is null) return null;
        var taken = (s, _link);
        _session = null;
        _link = null;
        _discovery?.Dispose();
        _discovery = null;
        _lobby.Clear();
        _seenLobbyCount = -1;
        Say(NetworkPlayState.Idle, "");
        return taken;
    }

    private void Say(NetworkPlayState now, string text)
    {
        state = now;
        status = text;
        version++;
    }

    private void DropSession()
    {
        if (_session is { } s && s.failure is null) s.Leave();
        _session = null;
        _link?.Dispose();
        _link = null;
        _lobby.Clear();
        _seenLobbyCount = -1;
    }

    private void Close()
    {
        DropSession();
        _discovery?.Dispose();
        _discovery = null;
        _hosts.Clear();
        _hostAddresses.Clear();
    }

    public void Dispose() => Close();
}
