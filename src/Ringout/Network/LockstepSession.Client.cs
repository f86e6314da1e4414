using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Network;

public sealed partial class LockstepSession
{
    private string _name = "";
    private int _wanted;
    private int _welcomedSeats;
    private int _bundlesUpTo = -1;
    private int _hostAckedInputs = -1;
    private int _newestInputSent = -1;
    private long _hostHeard, _lastFullInputs, _joinedAt;
    private string _hostText = "the host";

    /// <summary>A host that has not let this machine in after this long is not there (or not a game): the join fails, within the five seconds a player waits.</summary>
    public const int joinAnswerMs = 4500;

    /// <summary>A joiner that asks the host for <paramref name="seats"/> seats for its devices, under a name.</summary>
    public static LockstepSession Join(ILanLink link, GameLog log, string name, int seats, Func<long>? clock = null, string? host = null)
    {
        var s = new LockstepSession(link, log, false, clock)
        {
            _name = name,
            _wanted = Math.Clamp(seats, 1, LanProtocol.seatCount),
        };
        s._hostHeard = s._joinedAt = s._now();
        if (host is { Length: > 0 }) s._hostText = host;
        return s;
    }

    /// <summary>The seats the host gave this machine (0 until it answered).</summary>
    public int welcomedSeats => _welcomedSeats;

    private bool ClientReady(int tick) => tick <= _bundlesUpTo;

    private bool ClientReceived(LanMessageKind kind, ref LanReader r)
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
                _bundlesUpTo = _hostAckedInputs = _newestInputSent = inputDelay - 1;
                return true;
            }
            case LanMessageKind.Ping:
            {
                if (_welcomedSeats == 0 || !r.I32(out int stamp) || !r.atEnd) return false;
                if (started) return true; // one last ping crossed the start on its way: nothing to answer
                var w = new LanWriter(_send);
                w.U8((byte)LanMessageKind.Pong);
                w.U8(LanProtocol.version);
                w.I32(stamp);
                _link.Send(0, w.written, reliable: false);
                return true;
            }
            case LanMessageKind.Bundle:
                // a bundle may overtake the start on the other channel; it comes again
                return started ? ReadBundle(ref r) : _welcomedSeats != 0 && r.remaining >= 9;
            case LanMessageKind.Lobby:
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
            case LanMessageKind.Desync:
            {
                if (!started || !r.I32(out int tick) || !r.U64(out ulong host) || !r.U64(out ulong peer) || !r.atEnd) return false;
                // only a tick with a check value that the host can have seen: a check tick no machine can be past yet is rubbish
                if (tick <= 0 || tick % LanProtocol.checkInterval != 0 || tick > nextTick + inputDelay + LanProtocol.maxTicksPerMessage || host == peer) return false;
                desync = (tick, host, peer);
                Fail($"network match stopped: out of step at tick {tick} (host check {host:x16}, peer check {peer:x16})");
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
                Store(t, s, (humansMask & (1 << s)) != 0 ? _pending[(t % tableTicks) * LanProtocol.seatCount + s] : SeatInput.Absent);
        }
        return true;
    }

    private readonly SeatInput[] _pending = new SeatInput[tableTicks * LanProtocol.seatCount];
    private readonly int[] _pendingTick = NewPendingTicks();

    private static int[] NewPendingTicks()
    {
        var a = new int[tableTicks];
        Array.Fill(a, -1);
        return a;
    }

    private void ClientCheck(int tick, ulong value)
    {
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Check);
        w.U8(LanProtocol.version);
        w.I32(tick);
        w.U64(value);
        _link.Send(0, w.written, reliable: true);
    }

    private void ClientPump()
    {
        long now = _now();
        // in the lobby the host has nothing to say; the link itself notices a host that is gone
        if (started && now - _hostHeard > LanProtocol.silenceLimitMs) Fail("network match stopped: the host stopped answering");
        if (!started && _welcomedSeats == 0 && now - _joinedAt > joinAnswerMs) Fail($"network: no game answered at {_hostText}");
        if (!started || failure is not null) return;
        int produced = nextTick - 1 + inputDelay;
        int from = Math.Max(_newestInputSent + 1 - LanProtocol.repeatedTicks, _hostAckedInputs + 1);
        bool full = now - _lastFullInputs >= FullResendMs;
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
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Inputs);
        w.U8(LanProtocol.version);
        w.I32(_bundlesUpTo);
        w.I32(from);
        w.U8((byte)(to - from + 1));
        for (int t = from; t <= to; t++)
            for (int s = 0; s < LanProtocol.seatCount; s++)
                if ((localMask & (1 << s)) != 0) Get(t, s).Write(ref w);
        _link.Send(0, w.written, reliable: false);
    }

    /// <summary>Tells the host once more how far this machine got, as it finishes.</summary>
    public void Flush()
    {
        if (isHost || !started || failure is not null) return;
        int produced = nextTick - 1 + inputDelay;
        int from = Math.Max(0, Math.Min(_hostAckedInputs + 1, produced));
        SendInputs(Math.Max(from, produced - LanProtocol.maxTicksPerMessage + 1), produced);
    }

    private void ClientPeerConnected()
    {
        _hostHeard = _now();
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Hello);
        w.U8(LanProtocol.version);
        w.Name(_name);
        w.U8((byte)_wanted);
        _link.Send(0, w.written, reliable: true);
    }

    private void ClientPeerLeft() => Fail("network match stopped: the host left the match");
}
