using System.Net;
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// A host and some joiners in this process, each on its own thread (as on separate machines),
/// over loopback sockets only, for tests and benchmarks; each machine's own pads play its seats
/// by a script. Every send and wait is bounded by the match's end or the time limit.
/// </summary>
internal sealed class LanLoopbackGroup
{
    public readonly LanMachine[] machines;
    public readonly List<string>[] logs;
    private readonly LiteNetLink[] _links;
    private readonly ILanLink[] _wires;

    /// <summary>Run before each tick on machine k's thread, after its script (a test's mischief).</summary>
    public Action<int, Engine, int>? hook;

    /// <summary>Machine k stops taking part (no more ticks, no more messages) once this says so.</summary>
    public Func<int, Engine?, bool>? goesSilent;

    public LanMachine host => machines[0];

    /// <summary>The host machine's session.</summary>
    public readonly LockstepHost hostSession;
    public LanMachine joiner => machines[1];

    /// <param name="wrap">Puts a wire of a test's own (a forging one) around machine k's, joiners only.</param>
    public LanLoopbackGroup(LanMatchStart rules, int joiners = 1, int latencyMs = 0, int lossPercent = 0, int seatsEach = 1, bool realTime = false, bool record = false, Func<int, LockstepSessionRef, ILanLink, ILanLink>? wrap = null)
    {
        _wrap = wrap;
        var sessionLog = new GameLog(false);
        int n = joiners + 1;
        machines = new LanMachine[n];
        logs = new List<string>[n];
        _links = new LiteNetLink[n];
        _wires = new ILanLink[n];
        _links[0] = LiteNetLink.Host(0, sessionLog, IPAddress.Loopback) ?? throw new InvalidOperationException("no host socket");
        _wires[0] = Slow(_links[0], latencyMs, lossPercent, 0);
        var hs = hostSession = LockstepSession.Host(_wires[0], sessionLog, localSeats: seatsEach);
        machines[0] = new LanMachine(hs) { rules = rules, startWithPeers = joiners };
        logs[0] = new List<string>();
        _sessionLog = sessionLog;
        _latencyMs = latencyMs;
        _lossPercent = lossPercent;
        _seatsEach = seatsEach;
        _realTime = realTime;
        recordings = new MemoryStream[n];
        _record = record;
        Dress(0);
        for (int k = 1; k < n; k++) MakeJoiner(k);
    }

    private readonly GameLog _sessionLog;
    private readonly Func<int, LockstepSessionRef, ILanLink, ILanLink>? _wrap;

    /// <summary>The port the host listens on (loopback only).</summary>
    public int hostPort => _links[0].localPort;

    /// <summary>What the sessions said (joins, drops, returns), all machines together.</summary>
    public IReadOnlyList<string> sessionLines => _sessionLog.lines;
    private readonly int _latencyMs, _lossPercent, _seatsEach;
    private readonly bool _realTime, _record;

    /// <summary>Machine k joins (again) under its name, on a new socket.</summary>
    private void MakeJoiner(int k)
    {
        _links[k] = LiteNetLink.Join(new IPEndPoint(IPAddress.Loopback, _links[0].localPort), _sessionLog) ?? throw new InvalidOperationException("no joiner socket");
        _wires[k] = Slow(_links[k], _latencyMs, _lossPercent, k);
        var made = new LockstepSessionRef();
        if (_wrap is not null) _wires[k] = _wrap(k, made, _wires[k]);
        machines[k] = new LanMachine(made.session = LockstepSession.Join(_wires[k], _sessionLog, $"joiner{k}", seats: _seatsEach));
        Dress(k);
    }

    /// <summary>The machine's log, recording and scripted pads.</summary>
    private void Dress(int k)
    {
        logs[k] = new List<string>();
        int me = k;
        var log = logs[k];
        var m = machines[k];
        m.realTime = _realTime;
        if (_record) m.recordTo = recordings[k] = new MemoryStream();
        m.engineMade = e =>
        {
            // the machine's own pads in seat order: pad 1 for its first seat, pad 2 for its second
            var s = m.session;
            int pad = 0;
            for (int seat = 0; seat < LanProtocol.seatCount; seat++)
                if ((s.localMask & (1 << seat)) != 0) s.SetLocalDevice(seat, InputBinding.Gamepad1 + pad++);
            e.Log.lineWritten += line => log.Add(line);
        };
        m.beforeTick = (e, t) =>
        {
            var s = m.session;
            int pad = 0;
            for (int seat = 0; seat < LanProtocol.seatCount; seat++)
                if ((s.localMask & (1 << seat)) != 0) Script(e, t, seat, pad++);
            hook?.Invoke(me, e, t);
        };
    }

    /// <summary>Machines tick this many times faster than real time (with realTime pacing; the one that comes back plays as fast as it can).</summary>
    public double speed { set { foreach (var m in machines) { m.realTime = true; m.speed = value; } } }

    /// <summary>A machine that went silent joins again under its name this long after (never when negative).</summary>
    public int comesBackAfterMs = -1;

    /// <summary>The host starts only once it has measured the round trip to every machine (so it can choose the input delay).</summary>
    public bool waitForRoundTrip { set => machines[0].waitForRoundTrip = value; }

    private static ILanLink Slow(LiteNetLink link, int latencyMs, int lossPercent, int k) =>
        latencyMs > 0 || lossPercent > 0 ? new SlowLink(link, latencyMs, lossPercent, 1000 + k) : link;

    /// <summary>Each machine's recording, when asked for.</summary>
    public readonly MemoryStream?[] recordings;

    public long BytesSent(int k) => _links[k].bytesSent;

    /// <summary>A pad that circles and presses its buttons now and then, different for each seat.</summary>
    private static void Script(Engine e, int tick, int seat, int pad)
    {
        float a = tick * 0.02f + seat * 1.7f;
        var buttons = tick % 97 < 3 ? GamepadButtons.South : GamepadButtons.None;
        if (tick % 240 == 5) buttons |= GamepadButtons.West;
        e.Input.SetGamepad(pad, new GamepadState { connected = true, axisCount = 2, leftStick = new Vector2(MathF.Cos(a), MathF.Sin(a)), buttons = buttons });
    }

    /// <summary>Plays every machine to the end (or until <paramref name="limit"/>); true when all finished.</summary>
    public bool Play(TimeSpan limit)
    {
        var done = new bool[machines.Length];
        var threads = new Thread[machines.Length];
        for (int k = 0; k < machines.Length; k++)
        {
            int me = k;
            threads[k] = new Thread(() =>
            {
                var m = machines[me];
                done[me] = m.Run(limit, () => goesSilent?.Invoke(me, m.engine) == true);
                if (done[me] || comesBackAfterMs < 0 || m.session.failure is not null || !m.session.started) return;
                Thread.Sleep(comesBackAfterMs);
                _wires[me].Dispose();
                MakeJoiner(me);
                machines[me].realTime = false; // plays the match up to now as fast as it can
                done[me] = machines[me].Run(limit);
            });
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();
        foreach (var l in _wires) l.Dispose();
        return Array.TrueForAll(done, d => d);
    }

    public string Describe()
    {
        var parts = new List<string>();
        for (int k = 0; k < machines.Length; k++)
            parts.Add($"machine {k}: ticks {machines[k].ticks}, stalls {machines[k].stalls}, {machines[k].session.failure ?? "ok"}");
        return string.Join("; ", parts);
    }
}
