using System.Net;
using System.Numerics;
using Ringout.Network;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Network;

/// <summary>
/// A host and some joiners in this process, each on its own thread (as on separate machines),
/// over loopback sockets; machine k's own first pad plays seat k + 1, by a script.
/// </summary>
internal sealed class LanGroup
{
    public readonly LanMachine[] machines;
    public readonly List<string>[] logs;
    private readonly LiteNetLink[] _links;

    /// <summary>Run before each tick on machine k's thread, after its script (a test's mischief).</summary>
    public Action<int, Engine, int>? hook;

    /// <summary>Machine k stops taking part (no more ticks, no more messages) once this says so.</summary>
    public Func<int, Engine?, bool>? goesSilent;

    public LanMachine host => machines[0];
    public LanMachine joiner => machines[1];

    public LanGroup(LanMatchStart rules, int joiners = 1, int latencyMs = 0, int lossPercent = 0)
    {
        var sessionLog = new GameLog(false);
        int n = joiners + 1;
        machines = new LanMachine[n];
        logs = new List<string>[n];
        _links = new LiteNetLink[n];
        _links[0] = LiteNetLink.Host(0, sessionLog, IPAddress.Loopback) ?? throw new InvalidOperationException("no host socket");
        var hs = LockstepSession.Host(_links[0], sessionLog, localSeats: 1);
        hs.SetLocalDevice(0, InputBinding.Gamepad1);
        machines[0] = new LanMachine(hs) { rules = rules, startWithPeers = joiners };
        for (int k = 1; k < n; k++)
        {
            _links[k] = LiteNetLink.Join(new IPEndPoint(IPAddress.Loopback, _links[0].localPort), sessionLog) ?? throw new InvalidOperationException("no joiner socket");
            var js = LockstepSession.Join(_links[k], sessionLog, $"joiner{k}", seats: 1);
            machines[k] = new LanMachine(js);
        }
        for (int k = 0; k < n; k++)
        {
            _links[k].Simulate(latencyMs, lossPercent);
            logs[k] = new List<string>();
            int seat = k, me = k;
            var log = logs[k];
            machines[k].engineMade = e =>
            {
                machines[me].session.SetLocalDevice(FirstOwnedSeat(machines[me].session), InputBinding.Gamepad1);
                e.Log.lineWritten += line => log.Add(line);
            };
            machines[k].beforeTick = (e, t) =>
            {
                Script(e, t, FirstOwnedSeat(machines[me].session));
                hook?.Invoke(me, e, t);
            };
        }
    }

    private static int FirstOwnedSeat(LockstepSession s)
    {
        for (int i = 0; i < LanProtocol.seatCount; i++) if ((s.localMask & (1 << i)) != 0) return i;
        return 0;
    }

    /// <summary>A pad that circles and presses its buttons now and then, different for each seat.</summary>
    private static void Script(Engine e, int tick, int seat)
    {
        float a = tick * 0.02f + seat * 1.7f;
        var buttons = tick % 97 < 3 ? GamepadButtons.South : GamepadButtons.None;
        if (tick % 240 == 5) buttons |= GamepadButtons.West;
        e.Input.SetGamepad(0, new GamepadState { connected = true, axisCount = 2, leftStick = new Vector2(MathF.Cos(a), MathF.Sin(a)), buttons = buttons });
    }

    /// <summary>Plays every machine to the end (or until <paramref name="limit"/>); true when all finished.</summary>
    public bool Play(TimeSpan limit)
    {
        var done = new bool[machines.Length];
        var threads = new Thread[machines.Length];
        for (int k = 0; k < machines.Length; k++)
        {
            int me = k;
            threads[k] = new Thread(() => done[me] = machines[me].Run(limit, () => goesSilent?.Invoke(me, machines[me].engine) == true));
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();
        foreach (var l in _links) l.Dispose();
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
