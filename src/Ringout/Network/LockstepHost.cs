using System.Numerics;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// The host's part in a network match: it gives joiners their seats, gathers every seat's input
/// and sends every joiner the whole tick; it also compares the machines' check values and decides
/// when a silent machine's seats go to the computer (and when they come back), so every machine
/// makes each decision at the same tick.
/// </summary>
public sealed class LockstepHost : LockstepSession
{
    /// <summary>A connection must say who it is within this long, or it is let go.</summary>
    public const int introduceLimitMs = 3000;

    /// <summary>Connections that have not said who they are yet, at most; more are turned away until these have.</summary>
    public const int maxUnintroduced = 4;

    private readonly HostPeerTable _peers = new();
    private readonly TickHistory _history;
    private readonly BundleSender _bundles;
    private readonly HostLobby _lobbyNews;

    private readonly ComputerSeats _computer = new();

    private int _completeUpTo = -1;
    private readonly CheckRing _checks = new();

    internal LockstepHost(ILanLink link, GameLog log, int localSeats, Func<long>? clock, string name)
        : base(link, log, clock)
    {
        _history = new TickHistory(_ring);
        _bundles = new BundleSender(link, _history, log, _lines);
        _lobbyNews = new HostLobby(link, _peers, name);
        localMask = (1 << Math.Clamp(localSeats, 0, LanProtocol.seatCount)) - 1;
    }

    public override bool isHost => true;

    public override int peerCount => _peers.seatedCount;

    /// <summary>Connections the host keeps a record of (for tests: the table must not grow with connections that came and went).</summary>
    internal int peerTableSize => _peers.Count;

    public override int takenSeats => _peers.Taken(localMask);

    public override int welcomedSeats => 0;

    /// <summary>The longest round trip to a joined machine when the match started, in milliseconds.</summary>
    public int measuredRoundTripMs { get; private set; }

    /// <summary>The round trip to every machine that joined has been measured.</summary>
    public bool roundTripsKnown => _peers.RoundTripsMeasured(HostLobby.roundTripsToMeasure);

    /// <summary>Every machine still there holds the bundles of every tick this one has run.</summary>
    public bool allDelivered => _peers.AllHold(nextTick - 1);

    // a machine that came back takes its seats again as a round begins
    private protected override void Attached(Engine engine) =>
        engine.Scenes.sceneLoaded += scene => { if (scene == MatchScene.Name) RoundBegan(); };

    /// <summary>The host starts the match with its rules: every machine is told the seed, the seats and the delay.</summary>
    public override void StartMatch(LanMatchStart rules)
    {
        if (started) return;
        int rtt = _peers.LongestRoundTrip(_link);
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
            var w = Writer();
            s.Write(ref w, p.owned);
            _link.Send(p.id, w.written, reliable: true);
            p.lastHeard = _now();
        }
        _peers.Prune(started);
        Begin(s, localMask);
    }

    private protected override void Began()
    {
        foreach (var p in _peers) p.inputsUpTo = p.bundlesAcked = p.newestSent = inputDelay - 1;
        _completeUpTo = inputDelay - 1;
        for (int t = 0; t < inputDelay; t++) _history.Keep(t);
    }

    private protected override bool Read(int peer, LanMessageKind kind, ref LanReader r)
    {
        var p = _peers.Of(peer);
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
                Compare(p, p.checks.Put(tick, value));
                return true;
            case LanMessageKind.Pong:
                if (!r.I32(out int stamp) || !r.atEnd) return false;
                // an answer that crossed the start on its way: nothing to measure any more
                return started || HostLobby.TakePong(p, stamp, _now());
            case LanMessageKind.Bye:
                if (!r.U8(out byte why) || !r.atEnd || why > (byte)ByeReason.Last) return false;
                Drop(p, "left");
                return true;
            default:
                return false;
        }
    }

    private void Welcome(HostPeer p, string name, int wanted)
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
        SendWelcome(p);
        if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {name} joined, seats {Mask(p.owned)}");
        _lobbyNews.Changed();
    }

    private void SendWelcome(HostPeer p)
    {
        var w = Message(LanMessageKind.Welcome);
        w.U8((byte)p.owned);
        _link.Send(p.id, w.written, reliable: true);
    }

    /// <summary>
    /// A machine that went quiet comes back under the same name and from the same address: it gets
    /// its seats again (the computer keeps them until the next round begins) and every tick since
    /// the start, to play the match up to now on a new engine. A name is anyone's to give, so
    /// another machine of the network giving it takes nothing.
    /// </summary>
    private bool Rejoin(HostPeer p)
    {
        HostPeer? old = null;
        foreach (var q in _peers) if (q.dropped && q.owned != 0 && q.name == p.name && q != p) old = q;
        if (old is null || start is null) return false;
        if (old.address != p.address)
        {
            if (_lines.Allow(LanLogKind.Refused)) _log.Log($"network: {p.name} came back from another address; its seats stay with the computer");
            return false;
        }
        p.owned = old.owned;
        old.owned = 0; // the seats are the new connection's now
        _peers.MarkGone();
        p.inputsUpTo = HostPeer.notBackYet;
        p.bundlesAcked = p.newestSent = inputDelay - 1;
        p.catchingUp = true;
        p.lastHeard = _now();
        SendWelcome(p);
        var w = Writer();
        start.Write(ref w, p.owned);
        _link.Send(p.id, w.written, reliable: true);
        if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {p.name} is back, catching up; seats {Mask(p.owned)} return with the next round");
        _lobbyNews.Changed();
        return true;
    }

    /// <summary>The host's match began a new round: machines that came back and caught up take their seats again, a few ticks on.</summary>
    public void RoundBegan()
    {
        if (!started) return;
        foreach (var p in _peers)
        {
            if (!p.waitsForRound || p.dropped) continue;
            int back = _completeUpTo + 1 + inputDelay;
            _computer.GiveBackAt(p.owned, back);
            p.inputsUpTo = back - 1;
            p.waitsForRound = false;
            if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {p.name} plays seats {Mask(p.owned)} again from tick {back}");
        }
    }

    /// <summary>Inputs: the peer's hold of bundles, then a run of ticks, each with one input per owned seat in seat order.</summary>
    private bool ReadInputs(HostPeer p, ref LanReader r)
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
        if (p.inputsUpTo == HostPeer.notBackYet) { p.lastHeard = _now(); p.bundlesAcked = Math.Max(p.bundlesAcked, ack); return true; } // its seats are not back yet
        p.lastHeard = _now();
        p.bundlesAcked = Math.Max(p.bundlesAcked, ack);
        for (int i = 0; i < count; i++)
        {
            int tick = first + i;
            for (int s = 0; s < LanProtocol.seatCount; s++)
            {
                if ((p.owned & (1 << s)) == 0) continue;
                SeatInput.TryRead(ref r, out var input);
                if (tick > p.inputsUpTo && InWindow(tick) && !_ring.Known(tick, s)) _ring.Store(tick, s, input);
            }
        }
        while (p.inputsUpTo < HostPeer.notBackYet && OwnedKnown(p, p.inputsUpTo + 1)) p.inputsUpTo++;
        return true;
    }

    private bool OwnedKnown(HostPeer p, int tick)
    {
        if (!InWindow(tick)) return false;
        for (int s = 0; s < LanProtocol.seatCount; s++)
            if ((p.owned & (1 << s)) != 0 && !_ring.Known(tick, s)) return false;
        return true;
    }

    private protected override void CheckMade(int tick, ulong value)
    {
        int slot = _checks.Put(tick, value);
        foreach (var p in _peers) if (p.seated) Compare(p, slot);
    }

    private void Compare(HostPeer p, int slot)
    {
        int tick = p.checks.TickAt(slot);
        ulong mine = _checks.ValueAt(slot), theirs = p.checks.ValueAt(slot);
        if (tick <= 0 || _checks.TickAt(slot) != tick || mine == theirs || failure is not null) return;
        desync = (tick, mine, theirs);
        var w = Message(LanMessageKind.Desync);
        w.I32(tick);
        w.U64(mine);
        w.U64(theirs);
        // as a message and as each connection's last word: the program may end before the message is out
        foreach (var q in _peers)
            if (q.seated)
            {
                _link.Send(q.id, w.written, reliable: true);
                _link.Disconnect(q.id, w.written);
            }
        Fail($"network match stopped: out of step at tick {tick} (host check {mine:x16}, {p.name} {theirs:x16})");
    }

    /// <summary>The machine is gone (<paramref name="how"/> says how, for the log; empty for a connection turned away): its connection is let go.</summary>
    private void Drop(HostPeer p, string how)
    {
        if (p.dropped) return;
        bool hadSeats = p.owned != 0;
        p.dropped = true;
        _link.Disconnect(p.id);
        _peers.MarkGone();
        if (!hadSeats) return; // nobody in the lobby or the match knew it
        _lobbyNews.Changed();
        if (!started) { if (_lines.Allow(LanLogKind.Left)) _log.Log($"network: {p.name} {how}"); return; }
        if (p.inputsUpTo == HostPeer.notBackYet) { if (_lines.Allow(LanLogKind.Left)) _log.Log($"network: {p.name} {how} before its seats came back"); return; } // the computer still has them
        int from = Math.Max(p.inputsUpTo + 1, _completeUpTo + 1);
        _computer.TakeFrom(p.owned, from);
        if (_lines.Allow(LanLogKind.Left)) _log.Log($"network: {p.name} {how}; the computer plays seats {Mask(p.owned)} from tick {from}");
    }

    private protected override void SendDue()
    {
        long now = _now();
        if (!started)
        {
            if (_lobbyNews.SendIfChanged(_lobby, localMask, out int delay)) previewInputDelay = delay;
            _lobbyNews.Ping(now);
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
        _peers.Prune(started);
        _lines.Flush();
        if (!started || failure is not null) return;

        while (true)
        {
            int t = _completeUpTo + 1;
            if (!InWindow(t)) break;
            _computer.Fill(_ring, t);
            if (!_ring.Complete(t, humansMask)) break;
            _completeUpTo = t;
            _history.Keep(t);
        }
        // ticks go to the machines that play them, nobody else
        foreach (var p in _peers) if (p.seated) _bundles.SendDue(p, now, _completeUpTo, nextTick, humansMask, inputDelay);
    }

    private protected override void PeerConnected(int peer)
    {
        _peers.Prune(started);
        if (_peers.Of(peer) is { } old) _peers.Forget(old);
        if (_peers.seatedCount >= LanProtocol.maxPeers || _peers.unintroducedCount >= maxUnintroduced)
        {
            SendBye(peer, ByeReason.Full, thenLetGo: true);
            return;
        }
        long now = _now();
        _peers.Add(new HostPeer { id = peer, lastHeard = now, connectedAt = now });
    }

    private protected override void PeerLeft(int peer)
    {
        if (_peers.Of(peer) is { } p) Drop(p, "left");
    }

    private protected override void SayGoodbye(bool stopped)
    {
        var reason = stopped ? ByeReason.HostStopped : ByeReason.HostLeft;
        foreach (var p in _peers) { if (!p.dropped) SendBye(p.id, reason, thenLetGo: true); }
    }
}
