using System.Net;
using System.Numerics;
using Ringout.Network;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests.Network;

/// <summary>
/// A host and one joiner in this process, each on its own thread (as on two machines), over
/// loopback sockets; the host's own pad plays seat 1 and the joiner's seat 2, both by a script.
/// </summary>
internal sealed class LanPair
{
    public readonly LanMachine host, joiner;
    public readonly List<string> hostLog = new(), joinerLog = new();
    public readonly LiteNetLink hostLink, joinerLink;

    /// <summary>Run before each tick on the joiner's thread, after its script (a test's mischief).</summary>
    public Action<Engine, int>? joinerHook;

    public LanPair(LanMatchStart rules, int latencyMs = 0, int lossPercent = 0)
    {
        var sessionLog = new GameLog(false);
        hostLink = LiteNetLink.Host(0, sessionLog, IPAddress.Loopback) ?? throw new InvalidOperationException("no host socket");
        joinerLink = LiteNetLink.Join(new IPEndPoint(IPAddress.Loopback, hostLink.localPort), sessionLog) ?? throw new InvalidOperationException("no joiner socket");
        hostLink.Simulate(latencyMs, lossPercent);
        joinerLink.Simulate(latencyMs, lossPercent);
        var hs = LockstepSession.Host(hostLink, sessionLog, localSeats: 1);
        hs.SetLocalDevice(0, InputBinding.Gamepad1);
        var js = LockstepSession.Join(joinerLink, sessionLog, "joiner", seats: 1);
        js.SetLocalDevice(1, InputBinding.Gamepad1);
        host = new LanMachine(hs) { rules = rules, beforeTick = (e, t) => Script(e, t, 0) };
        joiner = new LanMachine(js) { beforeTick = (e, t) => { Script(e, t, 1); joinerHook?.Invoke(e, t); } };
    }

    /// <summary>A pad that circles and presses its buttons now and then, different for each seat.</summary>
    private static void Script(Engine e, int tick, int seat)
    {
        float a = tick * 0.02f + seat * 1.7f;
        var buttons = tick % 97 < 3 ? GamepadButtons.South : GamepadButtons.None;
        if (tick % 240 == 5) buttons |= GamepadButtons.West;
        e.Input.SetGamepad(0, new GamepadState { connected = true, axisCount = 2, leftStick = new Vector2(MathF.Cos(a), MathF.Sin(a)), buttons = buttons });
    }

    /// <summary>Plays both machines to the end (or until <paramref name="limit"/>); true when both finished.</summary>
    public bool Play(TimeSpan limit)
    {
        bool hostDone = false, joinerDone = false;
        var th = new Thread(() => hostDone = Run(host, hostLog, limit));
        var tj = new Thread(() => joinerDone = Run(joiner, joinerLog, limit));
        th.Start();
        tj.Start();
        th.Join();
        tj.Join();
        hostLink.Dispose();
        joinerLink.Dispose();
        return hostDone && joinerDone;
    }

    private static bool Run(LanMachine m, List<string> log, TimeSpan limit)
    {
        m.engineMade = e => e.Log.lineWritten += line => log.Add(line);
        return m.Run(limit);
    }
}
