using Ringout.Cli;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>
/// Runs the game without a window or sound, as fast as the machine allows, in frames of 1/60 s.
/// With --autoplay it plays one match and ends once the main menu is back.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(ProgramOptions options)
    {
        var engine = GameStart.CreateEngine(options);
        var watch = new MatchEndWatch(engine);
        if (SceneChoice.Resolve(engine, options, Console.Error) is not { } scene) return CommandLine.BadOptionsExitCode;
        engine.Scenes.LoadScene(scene);
        var host = new HeadlessHost(engine);
        float limit = options.quitAfter ?? float.PositiveInfinity;
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        while (engine.Time.unscaledTime < limit)
        {
            if (options.autoplay && watch.backAtMenu)
            {
                engine.Log.Log($"demo match over after {watch.roundsLoaded} rounds in {engine.Time.unscaledTime:0.0} s of game clock");
                break;
            }
            host.Frame();
            engine.Audio.Skip(soundFrames); // no device: sounds still end when they would have
        }
        return 0;
    }
}
