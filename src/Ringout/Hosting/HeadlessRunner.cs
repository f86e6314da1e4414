using Ringout.Cli;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// Runs the game without a window or sound, as fast as the machine allows, in frames of 1/60 s.
/// With --autoplay it plays one match and ends once the main menu is back; --quit-after counts
/// seconds of that game clock. A --replay run plays every match of its recording and ends when
/// its records run out, or at once when it drifts from it. The last log line says how the run ended.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(ProgramOptions options)
    {
        var engine = GameStart.CreateEngine(options, out options);
        var watch = new MatchEndWatch(engine);
        if (SceneChoice.Resolve(engine, options, Console.Error) is not { } scene) return CommandLine.BadOptionsExitCode;
        using var session = ReplaySession.Attach(engine, options, Console.Error);
        if (session.stopRequested) return session.Finish(Console.Error) ?? ExitCodes.EnvironmentFailure;
        engine.Scenes.LoadScene(scene);
        var host = new HeadlessHost(engine);
        float limit = options.quitAfter ?? float.PositiveInfinity;
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        int exitCode = ExitCodes.Done;
        while (true)
        {
            if (session.drift is not null) break;
            if (options.autoplay && !session.replaying && watch.backAtMenu)
            {
                LogDemoOver(engine, watch);
                break;
            }
            // a replay plays every match its recording holds, and ends with it
            if (session.recordsRanOut)
            {
                // a demo run's recording ends as the menu comes back: its replay ends with the same line
                if (options.autoplay && watch.backAtMenuTick == engine.Time.frameCount) LogDemoOver(engine, watch);
                else session.LogRecordsRanOut();
                break;
            }
            if (engine.Time.unscaledTimeAsDouble >= limit)
            {
                if (options.autoplay)
                {
                    engine.Log.Log($"stopped after {limit:0.0} s of game clock before the match ended ({RoundsText(watch.roundsLoaded)} started)");
                    exitCode = ExitCodes.StoppedBeforeMatchEnd;
                }
                else engine.Log.Log($"stopped after {limit:0.0} s of game clock, as --quit-after asked");
                break;
            }
            host.Frame();
            engine.Audio.Skip(soundFrames); // no device: sounds still end when they would have
        }
        if (session.Finish(Console.Error) is { } sessionCode) exitCode = sessionCode;
        return engine.Log.echoFailure is null ? exitCode : ExitCodes.EnvironmentFailure;
    }

    private static void LogDemoOver(Engine engine, MatchEndWatch watch) =>
        engine.Log.Log($"demo match over after {watch.roundsLoaded} rounds in {engine.Time.unscaledTime:0.0} s of game clock");

    private static string RoundsText(int rounds) => rounds == 1 ? "1 round" : $"{rounds} rounds";
}
