using Raylib_cs;
using Ringout.Backend;
using Ringout.Cli;
using Ringout.Game.Content;
using Ringout.Game.Core;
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
        var engine = GameStart.CreateEngine(options, out options);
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
            using var session = ReplaySession.Attach(engine, options, Console.Error); // a recording that cannot be created stops the run before its first tick
            engine.Scenes.LoadScene(scene);
            timing?.Step("drawing ready");

            float? quitAt = options.quitAfter;
            bool screenshotPending = options.screenshotPath is not null;
            long pictures = 0;
            while (!Raylib.WindowShouldClose() && !session.stopRequested)
            {
                pictures++;
                if (screenshotPending && engine.Time.unscaledTimeAsDouble >= options.screenshotAt)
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
                        Console.Error.WriteLine($"ringout: could not save the screenshot to '{ArgumentText.Shorten(options.screenshotPath!)}'");
                        exitCode = ExitCodes.EnvironmentFailure;
                    }
                    if (quitAt is null) break; // a screenshot run ends with its picture unless told otherwise
                }
                if (quitAt is { } q && engine.Time.unscaledTimeAsDouble >= q) break;
            }
            engine.backend = null;
            if (backend.windowSizeChanged) SettingsKeeper.Save(engine);
            if (session.recordsRanOut && session.drift is null) session.LogRecordsRanOut();
            if (session.Finish(Console.Error) is { } sessionCode) exitCode = sessionCode;
            if (engine.Time.unscaledTime > 0f)
                engine.Log.Log($"window closed after {pictures} frames and {engine.Time.frameCount} ticks in {engine.Time.unscaledTime:0.0} s ({pictures / engine.Time.unscaledTime:0} fps)");
        }
        Raylib.CloseWindow();
        return engine.Log.echoFailure is null ? exitCode : ExitCodes.EnvironmentFailure;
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
