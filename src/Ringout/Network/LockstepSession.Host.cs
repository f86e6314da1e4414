using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Network;

public sealed partial class LockstepSession
{
    private sealed class PeerState
    {
        public int id;
        public string name = ""; // as it introduced itself; every line about it uses this, never a name from a later message
        public string address = ""; // where it connected from: only a machine from there may take its seats back
        public long connectedAt;
        public int owned;
        public int inputsUpTo = -1;   // every owned seat's input is here up to this tick
        public int bundlesAcked = -1; // the peer holds every bundle up to this tick
        public int newestSent = -1;
        public long lastHeard, lastFull, lastSent;
        public bool dropped;
        public int roundTripMs, roundTrips; // the longest measured, and how many were
        public long lastPing = long.MinValue;
        public bool catchingUp;      // came back during the match, playing it up to now
        public int producedUpTo = -1; // the newest tick it has sent its input for: how far it has played
        public bool waitsForRound;   // caught up; gets its seats back when the next round begins
        public readonly int[] checkTick = new int[CheckRing];
        public readonly ulong[] checkValue = new ulong[CheckRing];

        /// <summary>Plays seats in this match: the only kind of machine whose word counts.</summary>
        public bool seated => owned != 0 && !dropped;
    }

    private const int CheckRing = 16;
    private const int RoundTripsToMeasure = 5;
    private const int PingIntervalMs = 100;
    private const int FullResendMs = 100;
    private const int HeartbeatMs = 250;

    // in the order they came (the lobby lists them so), and by their number; machines that are
    // gone are let go at once unless their seats wait for them to come back
    private readonly List<PeerState> _peers = new();
    private readonly Dictionary<int, PeerState> _peerById = new();

    /// <summary>A connection must say who it is within this long, or it is let go.</summary>
    public const int introduceLimitMs = 3000;

    /// <summary>Connections that have not said who they are yet, at most; more are turned away until these have.</summary>
    public const int maxUnintroduced = 4;

    // a seat whose machine went quiet is the computer's from one tick, and its machine's again
    // from another once it came back and a new round began (never, until then)
    private readonly int[] _computerFrom = [int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue];
    private readonly int[] _computerUntil = [int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue];

    // every tick's inputs since the start, for a machine that comes back and plays the match up to now
    private SeatInput[] _history = new SeatInput[GameTime.ticksPerSecond * 60 * 10 * LanProtocol.seatCount];
    private int _historyTicks;

    /// <summary>Most bundle messages one pump sends a machine that is catching up.</summary>
    private const int CatchUpMessagesPerPump = 8;
    private int _completeUpTo = -1;
    private readonly int[] _hostCheckTick = new int[CheckRing];
    private readonly ulong[] _hostCheckValue = new ulong[CheckRing];

    /// <summary>A host whose own devices play the first <paramref name="localSeats"/> seats; joiners get the next free ones.</summary>
    public static LockstepSession Host(ILanLink link, GameLog log, int localSeats, Func<long>? clock = null, string name = "Host")
    {
        var s = new LockstepSession(link, log, true, clock) { _name = name };
        s.localMask = (1 << Math.Clamp(localSeats, 0, LanProtocol.seatCount)) - 1;
        Array.Fill(s._hostCheckTick, -1);
        return s;
    }

    /// <summary>Machines that joined (and were given seats) and are still there.</summary>
    public int peerCount
    {
        get
        {
            int n = 0;
            foreach (var p in _peers) if (p.seated) n++;
            return n;
        }
    }

    /// <summary>Connections the host keeps a record of (for tests: the table must not grow with connections that came and went).</summary>
    internal int peerTableSize => _peers.Count;

    public int takenSeats
    {
        get
        {
            int m = localMask;
            foreach (var p in _peers) if (!p.dropped) m |= p.owned;
            return m;
        }
    }

    /// <summary>The longest round trip to a joined machine when the match started, in milliseconds.</summary>
    public int measuredRoundTripMs { get; private set; }

    /// <summary>The round trip to every machine that joined has been measured.</summary>
    public bool roundTripsKnown
    {
        get
        {
            foreach (var p in _peers) if (!p.dropped && p.owned != 0 && p.roundTrips < RoundTripsToMeasure) return false;
            return true;
        }
    }

    /// <summary>The input delay the host would choose now, from the round trips measured so far.</summary>
    private int HostPreviewDelay()
    {
        int rtt = 0;
        foreach (var p in _peers) if (!p.dropped && p.owned != 0) rtt = Math.Max(rtt, Math.Max(p.roundTripMs, _link.RoundTripMs(p.id)));
        return LanProtocol.InputDelayFor(rtt);
    }

    private int _lobbySentDelay = -1, _lobbySentVersion = -1, _lobbyVersion;

    /// <summary>The lobby changed (a machine came or went): every joiner hears of it.</summary>
    private void LobbyChanged() => _lobbyVersion++;

    private void SendLobbyIfChanged()
    {
        int delay = HostPreviewDelay();
        if (delay == _lobbySentDelay && _lobbyVersion == _lobbySentVersion) return;
        _lobbySentDelay = delay;
        _lobbySentVersion = _lobbyVersion;
        RefreshLobby(delay);
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Lobby);
        w.U8(LanProtocol.version);
        w.U8((byte)delay);
        w.U8((byte)_lobby.Count);
        foreach (var m in _lobby)
        {
            w.Name(m.name);
            w.U8((byte)m.seats);
        }
        foreach (var p in _peers) if (!p.dropped && p.owned != 0) _link.Send(p.id, w.written, reliable: true);
    }

    private void RefreshLobby(int delay)
    {
        _lobby.Clear();
        _lobby.Add(new LanLobbyMachine(_name, localMask));
        foreach (var p in _peers) if (!p.dropped && p.owned != 0) _lobby.Add(new LanLobbyMachine(p.name, p.owned));
        previewInputDelay = delay;
    }

    /// <summary>The host starts the match with its rules: every machine is told the seed, the seats and the delay.</summary>
    public void StartMatch(LanMatchStart rules)
    {
        if (!isHost || started) return;
        int rtt = 0;
        foreach (var p in _peers) if (p.seated) rtt = Math.Max(rtt, Math.Max(p.roundTripMs, _link.RoundTripMs(p.id)));
        int delay = rules.inputDelay > 0 ? Math.Clamp(rules.inputDelay, LanProtocol.minInputDelay, LanProtocol.maxInputDelay) : LanProtocol.InputDelayFor(rtt);
        var s = rules with { humansMask = takenSeats, inputDelay = delay };
        measuredRoundTripMs = rtt;
        foreach (var p in _peers)
        {
            if (p.dropped) continue;
            if (p.owned == 0)
            {
                // connected but not yet introduced: too late for this match
                SendBye(p.id, ByeReason.AlreadyPlaying, thenLetGo: true);
                Drop(p, "");
                continue;
            }
            var w = new LanWriter(_send);
            s.Write(ref w, p.owned);
            _link.Send(p.id, w.written, reliable: true);
            p.lastHeard = _now();
        }
        Prune();
        Begin(s, localMask);
    }

    private void HostBegin()
    {
        foreach (var p in _peers) p.inputsUpTo = p.bundlesAcked = p.newestSent = inputDelay - 1;
        _completeUpTo = inputDelay - 1;
        for (int t = 0; t < inputDelay; t++) KeepInHistory(t);
    }

    private PeerState? PeerOf(int id) => _peerById.TryGetValue(id, out var p) ? p : null;

    private bool HostReceived(int peer, LanMessageKind kind, ref LanReader r)
    {
        var p = PeerOf(peer);
        if (p is null || p.dropped) return false;
        if (kind == LanMessageKind.Hello)
        {
            if (!r.Name(out string name) || !r.U8(out byte wanted) || !r.atEnd || wanted is < 1 or > LanProtocol.seatCount || p.owned != 0) return false;
            Welcome(p, name, wanted);
            return true;
        }
        // a connection that plays no seat has no say in the match: no check, no input, no pause, no goodbye
        if (!p.seated) return false;
        switch (kind)
        {
            case LanMessageKind.Inputs:
                return started && ReadInputs(p, ref r);
            case LanMessageKind.Check:
                if (!started || !r.I32(out int tick) || !r.U64(out ulong value) || !r.atEnd || tick <= 0 || tick % LanProtocol.checkInterval != 0 || tick > _completeUpTo + 1) return false;
                p.lastHeard = _now();
                int slot = tick / LanProtocol.checkInterval % CheckRing;
                p.checkTick[slot] = tick;
                p.checkValue[slot] = value;
                Compare(p, slot);
                return true;
            case LanMessageKind.Pong:
            {
                if (!r.I32(out int stamp) || !r.atEnd) return false;
                long sent = p.lastPing;
                // only the answer to the last ping counts: an old or made-up stamp says nothing
                if (started) return true; // an answer that crossed the start on its way: nothing to measure any more
                if (sent == long.MinValue || stamp != (int)sent) return false;
                int ms = (int)Math.Clamp(_now() - sent, 0, 10_000);
                p.roundTripMs = Math.Max(p.roundTripMs, ms);
                p.roundTrips++;
                p.lastPing = long.MinValue;
                return true;
            }
            case LanMessageKind.Bye:
                if (!r.U8(out byte why) || !r.atEnd || why > (byte)ByeReason.Last) return false;
                Drop(p, "left");
                return true;
            default:
                return false;
        }
    }

    private void Welcome(PeerState p, string name, int wanted)
    {
        p.name = name;
        p.address = _link.PeerAddress(p.id);
        if (started && Rejoin(p)) return;
        int free = ~takenSeats & 0xF;
        if (started || BitOperations.PopCount((uint)free) < wanted)
        {
            SendBye(p.id, started ? ByeReason.AlreadyPlaying : ByeReason.Full, thenLetGo: true);
            Drop(p, "");
            return;
        }
        for (int s = 0; s < LanProtocol.seatCount && wanted > 0; s++)
            if ((free & (1 << s)) != 0) { p.owned |= 1 << s; wanted--; }
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Welcome);
        w.U8(LanProtocol.version);
        w.U8((byte)p.owned);
        _link.Send(p.id, w.written, reliable: true);
        if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {name} joined, seats {Mask(p.owned)}");
        LobbyChanged();
    }

    /// <summary>
    /// A machine that went quiet comes back under the same name and from the same address: it gets
    /// its seats again (the computer keeps them until the next round begins) and every tick since
    /// the start, to play the match up to now on a new engine. A name is anyone's to give, so
    /// another machine of the network giving it takes nothing.
    /// </summary>
    private bool Rejoin(PeerState p)
    {
        PeerState? old = null;
        foreach (var q in _peers) if (q.dropped && q.owned != 0 && q.name == p.name && q != p) old = q;
        if (old is null || start is null) return false;
        if (old.address != p.address)
        {
            if (_lines.Allow(LanLogKind.Refused)) _log.Log($"network: {p.name} came back from another address; its seats stay with the computer");
            return false;
        }
        p.owned = old.owned;
        old.owned = 0; // the seats are the new connection's now
        _prune = true;
        p.inputsUpTo = int.MaxValue - 1; // nothing it sends counts until its seats are back
        p.bundlesAcked = p.newestSent = inputDelay - 1;
        p.catchingUp = true;
        p.lastHeard = _now();
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Welcome);
        w.U8(LanProtocol.version);
        w.U8((byte)p.owned);
        _link.Send(p.id, w.written, reliable: true);
        w = new LanWriter(_send);
        start.Write(ref w, p.owned);
        _link.Send(p.id, w.written, reliable: true);
        if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {p.name} is back, catching up; seats {Mask(p.owned)} return with the next round");
        LobbyChanged();
        return true;
    }

    /// <summary>The host's match began a new round: machines that came back and caught up take their seats again, a few ticks on.</summary>
    public void RoundBegan()
    {
        if (!isHost || !started) return;
        foreach (var p in _peers)
        {
            if (!p.waitsForRound || p.dropped) continue;
            int back = _completeUpTo + 1 + inputDelay;
            for (int s = 0; s < LanProtocol.seatCount; s++)
                if ((p.owned & (1 << s)) != 0) _computerUntil[s] = back;
            p.inputsUpTo = back - 1;
            p.waitsForRound = false;
            if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {p.name} plays seats {Mask(p.owned)} again from tick {back}");
        }
    }

    /// <summary>Inputs: the peer's hold of bundles, then a run of ticks, each with one input per owned seat in seat order.</summary>
    private bool ReadInputs(PeerState p, ref LanReader r)
    {
        if (!r.I32(out int ack) || !r.I32(out int first) || !r.U8(out byte count)) return false;
        int seats = BitOperations.PopCount((uint)p.owned);
        if (count is < 1 or > LanProtocol.maxTicksPerMessage || r.remaining != count * seats * SeatInput.wireSize || first < 0) return false;
        if (ack > _completeUpTo || ack < -1) return false; // never sent
        // a machine reads its devices a delay ahead of the ticks it holds, and it holds none the host has not completed
        if (first > _completeUpTo + inputDelay - count + 1) return false;
        // every input is checked before any is taken: a message is used whole or not at all
        var check = r;
        for (int i = 0; i < count * seats; i++)
            if (!SeatInput.TryRead(ref check, out _)) return false;
        p.producedUpTo = Math.Max(p.producedUpTo, first + count - 1);
        if (p.inputsUpTo == int.MaxValue - 1) { p.lastHeard = _now(); p.bundlesAcked = Math.Max(p.bundlesAcked, ack); return true; } // its seats are not back yet
        p.lastHeard = _now();
        p.bundlesAcked = Math.Max(p.bundlesAcked, ack);
        for (int i = 0; i < count; i++)
        {
            int tick = first + i;
            for (int s = 0; s < LanProtocol.seatCount; s++)
            {
                if ((p.owned & (1 << s)) == 0) continue;
                SeatInput.TryRead(ref r, out var input);
                if (tick > p.inputsUpTo && InWindow(tick) && !Known(tick, s)) Store(tick, s, input);
            }
        }
        while (p.inputsUpTo < int.MaxValue - 1 && OwnedKnown(p, p.inputsUpTo + 1)) p.inputsUpTo++;
        return true;
    }

    private bool OwnedKnown(PeerState p, int tick)
    {
        if (!InWindow(tick)) return false;
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if ((p.owned & (1 << s)) != 0 && !Known(tick, s)) return false;
        return true;
    }

    private void HostCheck(int tick, ulong value)
    {
        int slot = tick / LanProtocol.checkInterval % CheckRing;
        _hostCheckTick[slot] = tick;
        _hostCheckValue[slot] = value;
        foreach (var p in _peers) if (p.seated) Compare(p, slot);
    }

    private void Compare(PeerState p, int slot)
    {
        int tick = p.checkTick[slot];
        if (tick <= 0 || _hostCheckTick[slot] != tick || _hostCheckValue[slot] == p.checkValue[slot] || failure is not null) return;
        desync = (tick, _hostCheckValue[slot], p.checkValue[slot]);
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Desync);
        w.U8(LanProtocol.version);
        w.I32(tick);
        w.U64(_hostCheckValue[slot]);
        w.U64(p.checkValue[slot]);
        // as a message and as each connection's last word: the program may end before the message is out
        foreach (var q in _peers)
            if (q.seated)
            {
                _link.Send(q.id, w.written, reliable: true);
                _link.Disconnect(q.id, w.written);
            }
        Fail($"network match stopped: out of step at tick {tick} (host check {_hostCheckValue[slot]:x16}, {p.name} {p.checkValue[slot]:x16})");
    }

    /// <summary>The machine is gone (<paramref name="how"/> says how, for the log; empty for a connection turned away): its connection is let go.</summary>
    private void Drop(PeerState p, string how)
    {
        if (p.dropped) return;
        bool hadSeats = p.owned != 0;
        p.dropped = true;
        _link.Disconnect(p.id);
        _prune = true;
        if (!hadSeats) return; // nobody in the lobby or the match knew it
        LobbyChanged();
        if (!started) { if (_lines.Allow(LanLogKind.Left)) _log.Log($"network: {p.name} {how}"); return; }
        if (p.inputsUpTo == int.MaxValue - 1) { if (_lines.Allow(LanLogKind.Left)) _log.Log($"network: {p.name} {how} before its seats came back"); return; } // the computer still has them
        int from = Math.Max(p.inputsUpTo + 1, _completeUpTo + 1);
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if ((p.owned & (1 << s)) != 0)
            {
                _computerFrom[s] = from;
                _computerUntil[s] = int.MaxValue;
            }
        if (_lines.Allow(LanLogKind.Left)) _log.Log($"network: {p.name} {how}; the computer plays seats {Mask(p.owned)} from tick {from}");
    }

    private bool _prune;

    /// <summary>
    /// Lets go of the records of machines that are gone, except those whose seats wait for them
    /// to come back (a started match's), so connections that come and go leave nothing behind.
    /// </summary>
    private void Prune()
    {
        if (!_prune) return;
        _prune = false;
        for (int i = _peers.Count - 1; i >= 0; i--)
        {
            var p = _peers[i];
            if (!p.dropped || (started && p.owned != 0)) continue;
            _peers.RemoveAt(i);
            _peerById.Remove(p.id);
        }
    }

    private void HostPump()
    {
        long now = _now();
        if (!started) SendLobbyIfChanged();
        if (!started)
            foreach (var p in _peers)
            {
                if (!p.seated || (p.lastPing != long.MinValue && now - p.lastPing < 2 * PingIntervalMs) || now - p.lastFull < PingIntervalMs) continue;
                p.lastPing = p.lastFull = now;
                var w = new LanWriter(_send);
                w.U8((byte)LanMessageKind.Ping);
                w.U8(LanProtocol.version);
                w.I32((int)now);
                _link.Send(p.id, w.written, reliable: false);
            }
        foreach (var p in _peers)
        {
            if (p.seated && started && now - p.lastHeard > LanProtocol.silenceLimitMs) Drop(p, "stopped answering");
            else if (!p.dropped && p.owned == 0 && now - p.connectedAt > introduceLimitMs)
            {
                if (_lines.Allow(LanLogKind.Unintroduced)) _log.Log($"network: a connection that did not say who it is within {introduceLimitMs / 1000} s was let go");
                Drop(p, "");
            }
        }
        Prune();
        _lines.Flush();
        if (!started || failure is not null) return;

        while (true)
        {
            int t = _completeUpTo + 1;
            if (!InWindow(t)) break;
            for (int s = 0; s < LanProtocol.seatCount; s++)
                if (t >= _computerFrom[s] && t < _computerUntil[s] && !Known(t, s)) Store(t, s, SeatInput.Absent);
            if (!Complete(t)) break;
            _completeUpTo = t;
            KeepInHistory(t);
        }
        foreach (var p in _peers)
        {
            if (!p.seated) continue; // ticks go to the machines that play them, nobody else
            // caught up once it has played (not only received) about as far as the host: its input goes out a delay ahead of its tick
            if (p.catchingUp && p.producedUpTo - inputDelay >= _completeUpTo - CaughtUpSlack)
            {
                p.catchingUp = false;
                p.waitsForRound = true;
                if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {p.name} has caught up");
            }
            int sends = p.catchingUp ? CatchUpMessagesPerPump : 1;
            for (int i = 0; i < sends; i++) SendBundles(p, now, catchUp: p.catchingUp);
        }
    }

    /// <summary>Every machine still there holds the bundles of every tick this one has run.</summary>
    public bool allDelivered
    {
        get
        {
            foreach (var p in _peers) if (p.seated && p.bundlesAcked < nextTick - 1) return false;
            return true;
        }
    }

    private void KeepInHistory(int tick)
    {
        if (tick != _historyTicks) return; // ticks are kept in order, once
        if ((tick + 1) * LanProtocol.seatCount > _history.Length) Array.Resize(ref _history, _history.Length * 2);
        for (int s = 0; s < LanProtocol.seatCount; s++) _history[tick * LanProtocol.seatCount + s] = Get(tick, s);
        _historyTicks++;
    }

    /// <summary>A tick's input from the ring while it holds it, else from the history.</summary>
    private SeatInput Past(int tick, int seat) =>
        _slotTick[tick % tableTicks] == tick ? Get(tick, seat) : _history[tick * LanProtocol.seatCount + seat];

    /// <summary>How far past what a catching-up machine holds the host runs ahead: no further than the machine can take in.</summary>
    private const int CatchUpLead = 128;

    /// <summary>Ticks behind the host that still count as caught up.</summary>
    private const int CaughtUpSlack = 10;

    private void SendBundles(PeerState p, long now, bool catchUp = false)
    {
        if (catchUp && p.newestSent >= p.bundlesAcked + CatchUpLead) p.newestSent = p.bundlesAcked; // wait for its acks, then go on from what it holds
        int from = Math.Max(p.newestSent + 1 - (catchUp ? 0 : LanProtocol.repeatedTicks), p.bundlesAcked + 1);
        bool full = now - p.lastFull >= FullResendMs && p.bundlesAcked < _completeUpTo;
        if (full) { from = p.bundlesAcked + 1; p.lastFull = now; }
        else if (_completeUpTo <= p.newestSent)
        {
            // waiting for some machine's input: the others hear the host is still there
            if (now - p.lastSent < HeartbeatMs || _completeUpTo < 0) return;
            from = _completeUpTo;
        }
        // a machine playing the match up to now may need any tick since the start; the others only recent ones
        if (!catchUp) from = Math.Max(from, Math.Max(0, nextTick - LanProtocol.maxTicksPerMessage));
        from = Math.Max(from, 0);
        int to = Math.Min(_completeUpTo, from + LanProtocol.maxTicksPerMessage - 1);
        if (to < from) return;
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Bundle);
        w.U8(LanProtocol.version);
        w.I32(p.inputsUpTo == int.MaxValue - 1 ? -1 : p.inputsUpTo); // -1: nothing of yours counts yet
        w.I32(from);
        w.U8((byte)(to - from + 1));
        for (int t = from; t <= to; t++)
            for (int s = 0; s < LanProtocol.seatCount; s++)
                if ((humansMask & (1 << s)) != 0) Past(t, s).Write(ref w);
        _link.Send(p.id, w.written, reliable: false);
        p.newestSent = Math.Max(p.newestSent, to);
        p.lastSent = now;
    }

    /// <summary>A goodbye; when the connection is let go at once, it is the connection's last word too (the message itself would not get there first).</summary>
    private void SendBye(int peer, ByeReason reason, bool thenLetGo = false)
    {
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Bye);
        w.U8(LanProtocol.version);
        w.U8((byte)reason);
        _link.Send(peer, w.written, reliable: true);
        if (thenLetGo) _link.Disconnect(peer, w.written);
    }

    private void HostPeerConnected(int peer)
    {
        Prune();
        if (PeerOf(peer) is { } old) { _peers.Remove(old); _peerById.Remove(peer); }
        int seated = 0, unintroduced = 0;
        foreach (var p in _peers)
        {
            if (p.seated) seated++;
            else if (!p.dropped && p.owned == 0) unintroduced++;
        }
        if (seated >= LanProtocol.maxPeers || unintroduced >= maxUnintroduced)
        {
            SendBye(peer, ByeReason.Full, thenLetGo: true);
            return;
        }
        long now = _now();
        var state = new PeerState { id = peer, lastHeard = now, connectedAt = now };
        _peers.Add(state);
        _peerById[peer] = state;
    }

    private void HostPeerLeft(int peer)
    {
        if (PeerOf(peer) is { } p) Drop(p, "left");
    }

    /// <summary>
    /// This machine leaves: every other one is told why (the host left or was stopped; a joiner
    /// left), with the goodbye as the connection's last word too, so it arrives even if the
    /// message itself is lost. Once only.
    /// </summary>
    public void Leave(bool stopped = false)
    {
        if (_left) return;
        _left = true;
        var reason = isHost ? (stopped ? ByeReason.HostStopped : ByeReason.HostLeft) : ByeReason.Left;
        if (isHost)
            foreach (var p in _peers) { if (!p.dropped) SendBye(p.id, reason, thenLetGo: true); }
        else SendBye(0, reason, thenLetGo: true);
        _link.Poll(this);
    }

    private bool _left;
}
