using Raylib_cs;
using Ringout.Backend;
using Ringout.Cli;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>Opens the window and runs the game in it until the window is closed or a time limit passes.</summary>
public static class DesktopRunner
{
    public static int Run(ProgramOptions options)
    {
        var timing = options.timing ? new StartupTiming(Console.Error) : null;
        timing?.Step("options read");
        // every option, the scene name too, is checked before the machine is
        bool demo = options.autoplay;
        // a network run's title screen is a plain one: demo play there would start a match of its own
        var engine = GameStart.CreateEngine(options.lan ? options with { autoplay = false } : options, out options);
        timing?.Step("engine made");
        if (SceneChoice.Resolve(engine, options, Console.Error) is not { } scene) return CommandLine.BadOptionsExitCode;
        if (options.screenshotPath is { } shot && ScreenshotTarget.WriteProblem(shot) is { } cannotWrite)
        {
            Console.Error.WriteLine(cannotWrite);
            return ExitCodes.EnvironmentFailure;
        }
        if (!DisplayCheck.HasDisplay(out var problem))
        {
            Console.Error.WriteLine(problem);
            return DisplayCheck.NoDisplayExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = RenderQuality.For(GlInfo.SoftwareExpected());
        var settings = SettingsKeeper.current;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.vsync ? ConfigFlags.VSyncHint : 0) | (quality.multisample ? ConfigFlags.Msaa4xHint : 0));
        // the command line's size wins for its run; otherwise the size the player left the window at
        Raylib.InitWindow(options.sizeGiven ? options.width : settings.windowWidth, options.sizeGiven ? options.height : settings.windowHeight, "Ringout");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("ringout: could not open a window on this display (no usable OpenGL 3.3 context).");
            return DisplayCheck.NoDisplayExitCode;
        }
        timing?.Step("window open");
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game, never closes the window
        Raylib.SetTargetFPS(60);
        if (options.fullscreen || settings.fullScreen) Raylib.ToggleBorderlessWindowed();

        int exitCode = 0;
        // the window tells for sure whether it is drawn in software; the shadow map size follows that
        using (var backend = new RaylibBackend(RenderQuality.For(GlInfo.IsSoftware(GlInfo.Renderer())) with { multisample = quality.multisample }))
        {
            engine.backend = backend;
            backend.mute = options.mute;
            // a network run records its match, on the match's own engine, not the title screen before it
            using var session = ReplaySession.Attach(engine, options.lan ? options with { recordPath = null } : options, Console.Error); // a recording that cannot be created stops the run before its first tick
            using var lan = NetworkPlayFor(options, engine);
            using var signals = options.lan ? new StopSignals() : null; // a network run says goodbye when it is stopped
            engine.Scenes.LoadScene(scene);
            timing?.Step("drawing ready");
            var firstEngine = engine;
            WindowLanMatch? match = null;
            FileStream? recording = null;
            var lobbyClock = System.Diagnostics.Stopwatch.StartNew();

            float? quitAt = options.quitAfter;
            bool screenshotPending = options.screenshotPath is not null;
            long pictures = 0;
            while (!Raylib.WindowShouldClose() && !session.stopRequested && signals?.requested != true)
            {
                pictures++;
                lan?.Pump();
                if (match is null && lan?.TakeStartedMatch() is { } started)
                {
                    // the lobby's match begins: its own engine takes the window
                    engine.backend = null;
                    recording = options.recordPath is { } recordPath ? RecordingFiles.Create(recordPath, Console.Error) : null;
                    match = new WindowLanMatch(started.session, started.link, SettingsKeeper.current.ToJson(), demo, recording);
                    engine = match.engine;
                    engine.backend = backend;
                }
                match?.BeforeFrame();
                // a network match's picture is taken on the match's clock
                bool onClock = !options.lan || match is not null;
                if (screenshotPending && onClock && engine.Time.unscaledTimeAsDouble >= options.screenshotAt)
                {
                    backend.screenshotRequest = options.screenshotPath;
                    screenshotPending = false;
                }
                // the first picture already shows the first scene: it runs the tick that builds it (raylib's first frame time is 0)
                engine.Frame(pictures == 1 ? (float)GameTime.tickLength : Raylib.GetFrameTime()); // whole ticks of 1/60 s, then one picture
                timing?.PictureDrawn(engine.Scenes.activeSceneName.Length > 0);
                // the clips and the music loops are made in the background once the first picture is up
                if (pictures == 2) SoundBank.Warm();
                if (backend.screenshotWritten is { } written)
                {
                    backend.screenshotWritten = null;
                    // where the match picture drew its players, so a check of the picture knows where to look
                    if (engine.Rendering.mainCamera?.framing is Game.Presentation.MatchFraming framing) engine.Log.Log(framing.Describe());
                    if (!written || !ScreenshotSaved(options.screenshotPath!))
                    {
                        Console.Error.WriteLine($"ringout: could not save the screenshot to '{ArgumentText.Shorten(options.screenshotPath!)}'{(backend.screenshotProblem is { } why ? ": " + ArgumentText.ShortenAll(why, [options.screenshotPath!]) : "")}");
                        exitCode = ExitCodes.EnvironmentFailure;
                    }
                    if (quitAt is null && !options.lan) break; // a screenshot run ends with its picture unless told otherwise
                }
                if (match is not null && (match.over || match.failure is not null))
                {
                    var current = engine;
                    match.Finish(() => current.Frame(0f));
                    string? failure = match.failure;
                    match.Dispose();
                    if (match.recordingFailure is { } cannot) failure ??= $"the recording could not be written to the end: {cannot}";
                    recording?.Dispose();
                    recording = null;
                    match = null;
                    engine.backend = null;
                    if (options.lan)
                    {
                        // a run started from the command line ends with its network match
                        if (failure is not null)
                        {
                            Console.Error.WriteLine($"ringout: {failure}");
                            exitCode = ExitCodes.EnvironmentFailure;
                        }
                        else engine.Log.Log("network match over");
                        break;
                    }
                    // back to a fresh title screen, which tells how the match ended
                    ClassWideState.ResetToProcessStart(); // the match's loader and parameters stay with it
                    engine = GameStart.CreateEngine(options with { autoplay = false }, out _);
                    engine.networkPlay = lan;
                    lan!.LeaveNotice(failure ?? "The network match is over");
                    engine.backend = backend;
                    engine.Scenes.LoadScene(MainMenuScene.Name);
                    continue;
                }
                if (options.lan && match is null && LanStop(options, lan!, lobbyClock) is { } stop)
                {
                    Console.Error.WriteLine($"ringout: {stop}");
                    exitCode = ExitCodes.EnvironmentFailure;
                    break;
                }
                if (quitAt is { } q && engine.Time.unscaledTimeAsDouble >= q) break;
            }
            if (signals?.requested == true)
            {
                match?.Stop();
                lan?.Stop();
                Console.Error.WriteLine($"ringout: stopped by {signals.name}; the other machines were told");
                exitCode = signals.exitCode;
            }
            match?.Dispose();
            engine.backend = null;
            if (backend.windowSizeChanged) SettingsKeeper.Save(firstEngine);
            if (session.recordsRanOut && session.drift is null) session.LogRecordsRanOut();
            if (session.Finish(Console.Error) is { } sessionCode) exitCode = sessionCode;
            if (engine.Time.unscaledTime > 0f)
                engine.Log.Log($"window closed after {pictures} frames and {engine.Time.frameCount} ticks in {engine.Time.unscaledTime:0.0} s ({pictures / engine.Time.unscaledTime:0} fps)");
        }
        Raylib.CloseWindow();
        return engine.Log.echoFailure is null ? exitCode : ExitCodes.EnvironmentFailure;
    }

    /// <summary>
    /// Network play for the title screen: on the PC, outside replays and scenes given by name. A
    /// run with --host opens its lobby at once, one with --join joins; their title screen is a
    /// plain one (demo play there would start a match of its own).
    /// </summary>
    private static WindowNetworkPlay? NetworkPlayFor(ProgramOptions options, Engine engine)
    {
        if (options.mobile || options.replay is not null || (options.scene is not null && !options.lan)) return null;
        // each match a seed of its own, unless the command line gives one
        var play = new WindowNetworkPlay(engine.Log, options.hostPort ?? Network.LanProtocol.defaultPort, ProbeTargets(),
            () => Network.LanMatchSetup.StartFrom(SettingsKeeper.RulesInForce(), options.seed ?? Environment.TickCount) with { selection = true }, // the people choose their characters
            options.bindAddress);
        engine.networkPlay = play;
        play.machineName = SettingsKeeper.current.lanName; // the name the player chose, if any
        if (options.hostPort is not null) play.Host();
        else if (options.joinAddress is { } at) play.JoinAt(at, at.ToString());
        return play;
    }

    /// <summary>RINGOUT_LAN_PROBE="ADDRESS[:PORT],…" sends the search for hosts there instead of by broadcast (tests keep to loopback); local addresses only.</summary>
    private static System.Net.IPEndPoint[]? ProbeTargets()
    {
        if (Environment.GetEnvironmentVariable("RINGOUT_LAN_PROBE") is not { Length: > 0 } text) return null;
        var list = new List<System.Net.IPEndPoint>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Network.LanAddress.Parse(part, out _) is { } at) list.Add(at);
        return list.Count > 0 ? list.ToArray() : null;
    }

    /// <summary>Why a run started with --host or --join stops before its match: the lobby failed, or nobody came in time.</summary>
    private static string? LanStop(ProgramOptions options, WindowNetworkPlay lan, System.Diagnostics.Stopwatch clock)
    {
        if (lan.session is { isHost: true } host && host.peerCount >= options.peers && !host.started) lan.StartMatch();
        if (lan.session is null)
            return lan.lobbyFailure ?? (options.hostPort is { } port ? $"could not host on port {port} (is it in use?)" : $"could not reach {options.joinAddress}");
        if (clock.Elapsed > LanRunner.LobbyLimit)
            return options.hostPort is not null ? "no machine joined in time" : "the host did not start a match in time";
        return null;
    }

    /// <summary>The drawing library reports success even when the disk took none of the file (a full disk, a device).</summary>
    private static bool ScreenshotSaved(string path)
    {
        try
        {
            var file = new FileInfo(path);
            var target = file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? file;
            return target.Exists && target.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
