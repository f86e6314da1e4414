using Ringout.Cli;
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>What both runners do before the first frame: hand the options to the game and register its scenes.</summary>
public static class GameStart
{
    public static Engine CreateEngine(ProgramOptions options)
    {
        GameOptions.autoplay = options.autoplay;
        GameOptions.mobile = options.mobile;
        GameOptions.humanSeats = options.humans;
        GameOptions.colorChanges = !options.noColorChange;
        GameOptions.pickups = !options.noPickups;
        GameOptions.tilt = options.tilt;
        GameOptions.suddenDeath = options.suddenDeath;
        GameOptions.debugKeys = options.debugKeys;
        var engine = new Engine(options.seed, echoLog: true);
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        return engine;
    }
}
