using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// A joiner's part in a network match: it asks the host for seats, sends the input of its own
/// seats, and runs a tick only once the host's bundle for it is here; the host's word on every
/// seat, its own included, is final.
/// </summary>
public sealed class LockstepJoiner : LockstepSession
{
    private readonly string _name;
    private readonly int _wanted;
    private int _welcomedSeats;
    private int _bundlesUpTo = -1;
    private int _hostAckedInputs = -1;
    private int _newestInputSent = -1;
    private long _hostHeard, _lastFullInputs;
    private readonly long _joinedAt;
    private readonly string _hostText = "the host";

    /// <summary>A host that has not let this machine in after this long is not there (or not a game): the join fails, within the five seconds a player waits.</summary>
    public const int joinAnswerMs = 4500;

    // the host's bundles as they come, until every tick before them is here too
    private readonly SeatInput[] _pending = new SeatInput[tableTicks * LanProtocol.seatCount];
    private readonly int[] _pendingTick = NewPendingTicks();

    internal LockstepJoiner(ILanLink link, GameLog log, string name, int seats, Func<long>? clock, string? host)
        : base(link, log, clock)
    {
        _name = name;
        _wanted = Math.Clamp(seats, 1, LanProtocol.seatCount);
        _hostHeard = _joinedAt = _now();
        if (host is { Length: > 0 }) _hostText = host;
    }

    private static int[] NewPendingTicks()
    {
        var a = new int[tableTicks];
        Array.Fill(a, -1);
        return a;
    }

    public override bool isHost => false;

    /// <summary>Only its own: the host keeps the count.</summary>
    public override int takenSeats => localMask;

    public override int peerCount => 0;

    public override int welcomedSeats => _welcomedSeats;

    /// <summary>Only the host starts a match.</summary>
    public override void StartMatch(LanMatchStart rules) { }

    private protected override bool MayRun(int tick) => tick <= _bundlesUpTo;

    // playing the match up to now, this machine already has the host's word for that tick: it stands
    private protected override bool TakesOwnInput(int tick) => tick > _bundlesUpTo;

    private protected override void Began() => _bundlesUpTo = _hostAckedInputs = _newestInputSent = inputDelay - 1;

    private protected override bool Read(int peer, LanMessageKind kind, ref LanReader r)
    {
        switch (kind)
        {
            case LanMessageKind.Welcome:
                if (!r.U8(out byte owned) || !r.atEnd || owned is 0 or > 0xF || started) return false;
                _welcomedSeats = owned;
                _hostHeard = _now();
                _log.Log($"network: joined the host, seats {Mask(owned)}");
                return true;
            case LanMessageKind.Start:
            {
                if (started || _welcomedSeats == 0) return false;
                var s = LanMatchStart.TryRead(ref r, out int ownedNow);
                if (s is null || ownedNow != _welcomedSeats) return false;
                _hostHeard = _now();
                Begin(s, ownedNow);
                return true;
            }
            case LanMessageKind.Ping:
            {
                if (_welcomedSeats == 0 || !r.I32(out int stamp) || !r.atEnd) return false;
                if (started) return true; // one last ping crossed the start on its way: nothing to answer
                var w = Message(LanMessageKind.Pong);
                w.I32(stamp);
                _link.Send(0, w.written, reliable: false);
                return true;
            }
            case LanMessageKind.Bundle:
                // a bundle may overtake the start on the other channel; it comes again
                return started ? ReadBundle(ref r) : _welcomedSeats != 0 && r.remaining >= 9;
            case LanMessageKind.Lobby:
                return ReadLobby(ref r);
            case LanMessageKind.Desync:
            {
                if (!started || !r.I32(out int tick) || !r.U64(out ulong host) || !r.U64(out ulong peerCheck) || !r.atEnd) return false;
                // only a tick with a check value that the host can have seen: a check tick no machine can be past yet is rubbish
                if (tick <= 0 || tick % LanProtocol.checkInterval != 0 || tick > nextTick + inputDelay + LanProtocol.maxTicksPerMessage || host == peerCheck) return false;
                desync = (tick, host, peerCheck);
                Fail($"network match stopped: out of step at tick {tick} (host check {host:x16}, peer check {peerCheck:x16})");
                return true;
            }
            case LanMessageKind.Bye:
            {
                if (!r.U8(out byte why) || !r.atEnd || why > (byte)ByeReason.Last) return false;
                Fail((ByeReason)why switch
                {
                    ByeReason.Full => "network: the host's match is full",
                    ByeReason.AlreadyPlaying => "network: the host's match has already begun",
                    ByeReason.HostStopped => "network match stopped: the host stopped",
                    _ => "network match stopped: the host left the match",
                });
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>Lobby: the delay the host would choose now, then every machine with its seats, the host first.</summary>
    private bool ReadLobby(ref LanReader r)
    {
        if (started || _welcomedSeats == 0 || !r.U8(out byte delay) || !r.U8(out byte count)) return false;
        if (delay < LanProtocol.minInputDelay || delay > LanProtocol.maxInputDelay || count is < 1 or > LanProtocol.maxPeers + 1) return false;
        var machines = new LanLobbyMachine[count];
        int all = 0;
        for (int i = 0; i < count; i++)
        {
            if (!r.Name(out string name) || !r.U8(out byte seats) || seats > 0xF || (seats & all) != 0) return false;
            all |= seats;
            machines[i] = new LanLobbyMachine(name, seats);
        }
        if (!r.atEnd || (all & _welcomedSeats) != _welcomedSeats) return false;
        _lobby.Clear();
        _lobby.AddRange(machines);
        previewInputDelay = delay;
        return true;
    }

    /// <summary>Bundle: how far the host holds this machine's input, then a run of ticks with every human seat's input in seat order.</summary>
    private bool ReadBundle(ref LanReader r)
    {
        if (!r.I32(out int ack) || !r.I32(out int first) || !r.U8(out byte count)) return false;
        int seats = BitOperations.PopCount((uint)humansMask);
        if (count is < 1 or > LanProtocol.maxTicksPerMessage || r.remaining != count * seats * SeatInput.wireSize || first < 0) return false;
        if (first > Math.Max(nextTick, _bundlesUpTo + 1) + tableTicks) return false; // ticks this machine cannot be near
        var check = r;
        for (int i = 0; i < count * seats; i++)
            if (!SeatInput.TryRead(ref check, out _)) return false;
        if (ack > Math.Max(nextTick, _bundlesUpTo) + inputDelay + tableTicks || ack < -1) return false; // nothing a host can hold
        _hostHeard = _now();
        _hostAckedInputs = Math.Max(_hostAckedInputs, ack);
        for (int i = 0; i < count; i++)
        {
            int tick = first + i;
            bool take = tick > _bundlesUpTo && InWindow(tick);
            for (int s = 0; s < LanProtocol.seatCount; s++)
            {
                if ((humansMask & (1 << s)) == 0) continue;
                SeatInput.TryRead(ref r, out var input);
                if (take) _pending[(tick % tableTicks) * LanProtocol.seatCount + s] = input;
            }
            if (take) _pendingTick[tick % tableTicks] = tick;
        }
        // the host's word on every seat is final, this machine's own seats included
        while (_pendingTick[(_bundlesUpTo + 1) % tableTicks] == _bundlesUpTo + 1 && InWindow(_bundlesUpTo + 1))
        {
            int t = ++_bundlesUpTo;
            for (int s = 0; s < LanProtocol.seatCount; s++)
                _ring.Store(t, s, (humansMask & (1 << s)) != 0 ? _pending[(t % tableTicks) * LanProtocol.seatCount + s] : SeatInput.Absent);
        }
        return true;
    }

    private protected override void CheckMade(int tick, ulong value)
    {
        var w = Message(LanMessageKind.Check);
        w.I32(tick);
        w.U64(value);
        _link.Send(0, w.written, reliable: true);
    }

    private protected override void SendDue()
    {
        long now = _now();
        // in the lobby the host has nothing to say; the link itself notices a host that is gone
        if (started && now - _hostHeard > LanProtocol.silenceLimitMs) Fail("network match stopped: the host stopped answering");
        if (!started && _welcomedSeats == 0 && now - _joinedAt > joinAnswerMs) Fail($"network: no game answered at {_hostText}");
        if (!started || failure is not null) return;
        int produced = nextTick - 1 + inputDelay;
        int from = Math.Max(_newestInputSent + 1 - LanProtocol.repeatedTicks, _hostAckedInputs + 1);
        bool full = now - _lastFullInputs >= fullResendMs;
        if (full) { from = _hostAckedInputs + 1; _lastFullInputs = now; }
        else if (produced <= _newestInputSent) return;
        from = Math.Max(from, Math.Max(0, nextTick - LanProtocol.maxTicksPerMessage));
        int to = Math.Min(produced, from + LanProtocol.maxTicksPerMessage - 1);
        if (to < from)
        {
            // nothing new: still say how far this machine holds the host's bundles, so the host knows it is there
            if (full && produced >= 0) SendInputs(produced, produced);
            return;
        }
        SendInputs(from, to);
        _newestInputSent = Math.Max(_newestInputSent, to);
    }

    /// <summary>An empty run still tells the host how far this machine holds its bundles.</summary>
    private void SendInputs(int from, int to)
    {
        if (to < from) return; // a run has at least one tick; the next one carries the hold
        to = Math.Min(to, from + LanProtocol.maxTicksPerMessage - 1);
        var w = Message(LanMessageKind.Inputs);
        w.I32(_bundlesUpTo);
        w.I32(from);
        w.U8((byte)(to - from + 1));
        for (int t = from; t <= to; t++)
            for (int s = 0; s < LanProtocol.seatCount; s++)
                if ((localMask & (1 << s)) != 0) _ring.Get(t, s).Write(ref w);
        _link.Send(0, w.written, reliable: false);
    }

    public override void Flush()
    {
        if (!started || failure is not null) return;
        int produced = nextTick - 1 + inputDelay;
        int from = Math.Max(0, Math.Min(_hostAckedInputs + 1, produced));
        SendInputs(Math.Max(from, produced - LanProtocol.maxTicksPerMessage + 1), produced);
    }

    private protected override void PeerConnected(int peer)
    {
        _hostHeard = _now();
        var w = Message(LanMessageKind.Hello);
        w.Name(_name);
        w.U8((byte)_wanted);
        _link.Send(0, w.written, reliable: true);
    }

    private protected override void PeerLeft(int peer) => Fail("network match stopped: the host left the match");

    private protected override void JoinFailed(bool refused, string where)
    {
        if (started) return;
        Fail(refused
            ? $"network: {where} refused to let this machine join (its match is full, or it is another version of the game)"
            : $"network: no game answered at {where}");
    }

    private protected override void SayGoodbye(bool stopped) => SendBye(0, ByeReason.Left, thenLetGo: true);
}
