using Ringout.Cli;
using Ringout.Game.Core;
using Ringout.Network;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// A network match without a window (--host or --join with --headless): the lobby, then the
/// match, ticking as fast as every machine's input allows. The host plays by its rules (the
/// saved ones with this run's options over them); this machine's people take its first seats
/// on the keyboard schemes and gamepads in order (none sit here with --humans 0).
/// </summary>
public static class LanRunner
{
    /// <summary>How long a headless host waits for its machines, and a joiner for its host.</summary>
    public static readonly TimeSpan LobbyLimit = TimeSpan.FromMinutes(2);

    /// <summary>A second into character selection, when its choosers are up.</summary>
    private const int LockInTick = GameTime.ticksPerSecond;

    public static int Run(ProgramOptions options)
    {
        var log = new GameLog(echo: true);
        GameStart.CreateEngine(options, out options); // settings and this run's rules, as a local match would have them
        var rules = SettingsKeeper.RulesInForce();
        int seed = options.seed ?? Environment.TickCount;
        int localSeats = Math.Clamp(options.humans, 0, LanProtocol.seatCount);

        using var signals = new StopSignals();
        using ILanLink? link = options.hostPort is { } port ? LiteNetLink.Host(port, log, options.bindAddress) : LiteNetLink.Join(options.joinAddress!, log);
        if (link is null)
        {
            Console.Error.WriteLine(options.hostPort is { } p ? $"ringout: could not host on port {p} (is it in use?)" : $"ringout: could not reach {options.joinAddress}");
            return ExitCodes.EnvironmentFailure;
        }
        // the name the player set in the settings, else the machine's own
        string name = SettingsKeeper.current.lanName is { Length: > 0 } chosen ? chosen : LanNames.ThisMachine();
        LockstepSession session = options.hostPort is not null
            ? LockstepSession.Host(link, log, localSeats, name: name)
            : LockstepSession.Join(link, log, name, Math.Max(1, localSeats), host: options.joinAddress!.ToString());
        using var recording = options.recordPath is { } path ? RecordingFiles.Create(path, Console.Error) : null;
        if (options.recordPath is not null && recording is null) return ExitCodes.EnvironmentFailure;
        var machine = new LanMachine(session)
        {
            rules = LanMatchSetup.StartFrom(rules, seed),
            startWithPeers = options.peers,
            lobbyLimit = LobbyLimit,
            echoLog = true,
            recordTo = recording,
        };
        machine.engineMade = engine =>
        {
            // this machine's seats, on its devices in the usual order
            int k = 0;
            for (int seat = 0; seat < LanProtocol.seatCount; seat++)
                if ((session.localMask & (1 << seat)) != 0) session.SetLocalDevice(seat, SeatDevices.defaultOrder[Math.Min(k++, SeatDevices.defaultOrder.Length - 1)]);
        };
        // a window host opens the match on character selection: nobody chooses here, so this machine's seats lock in at once
        machine.beforeTick = (engine, tick) =>
        {
            if (!session.start!.selection || tick != LockInTick) return;
            for (int scheme = 0; scheme < Runtime.InputSystem.schemeCount; scheme++)
            {
                var fire = engine.Input.GetBinding(scheme, KeyAction.Fire);
                engine.Input.SetKey(fire, true);
                engine.Input.SetKey(fire, false);
            }
        };
        double gameLimit = options.quitAfter ?? double.PositiveInfinity;
        bool done = machine.Run(TimeSpan.MaxValue, () => machine.engine is { } e && e.Time.unscaledTimeAsDouble >= gameLimit, () => signals.requested);
        if (machine.halted)
        {
            // this machine's own stop is the cause, whatever the others did meanwhile
            Console.Error.WriteLine($"ringout: stopped by {signals.name}; the other machines were told");
            if (machine.recordingFailure is { } unfinished) Console.Error.WriteLine($"ringout: the recording could not be written to the end: {unfinished}");
            return signals.exitCode;
        }
        if (machine.recordingFailure is null && !RecordingFiles.Close(recording)) return ExitCodes.EnvironmentFailure; // not kept: said already
        if (machine.recordingFailure is { } cannot)
        {
            Console.Error.WriteLine($"ringout: the recording could not be written to the end: {cannot}");
            return ExitCodes.EnvironmentFailure;
        }
        if (done)
        {
            log.Log($"network match over after {machine.ticks} ticks, {machine.stalls} of them waited for input");
            return ExitCodes.Done;
        }
        if (session.failure is { } why)
        {
            Console.Error.WriteLine($"ringout: {(why.StartsWith("network: ", StringComparison.Ordinal) ? why["network: ".Length..] : why)}"); // one prefix is enough
            return ExitCodes.EnvironmentFailure;
        }
        if (!session.started)
        {
            Console.Error.WriteLine(session.isHost ? "ringout: no machine joined in time" : "ringout: the host did not start a match in time");
            return ExitCodes.EnvironmentFailure;
        }
        log.Log($"stopped after {gameLimit:0.0} s of game clock before the network match ended");
        return ExitCodes.StoppedBeforeMatchEnd;
    }
}
