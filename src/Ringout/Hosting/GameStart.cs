using Ringout.Cli;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>What both runners do before the first frame: read the settings, hand the options to the game and register its scenes.</summary>
public static class GameStart
{
    /// <summary>
    /// Makes the engine; <paramref name="effective"/> comes back with the rules the match will be
    /// played with (the saved ones, overridden for this run by the command line, or a replay's own),
    /// which is what a recording must write down.
    /// </summary>
    public static Engine CreateEngine(ProgramOptions options, out ProgramOptions effective)
    {
        var replayed = options.replay is { } r ? MatchHeader.Read(r.header) : null;
        if (replayed is { networkSeats: > 0 })
        {
            // a network match's recording replays on its own, from the engine every machine built for it
            effective = options;
            return Network.LanMatchSetup.CreateEngine(Network.LanRecording.StartOf(replayed), echoLog: true);
        }
        GameOptions.autoplay = options.autoplay;
        GameOptions.mobile = options.mobile;
        GameOptions.humanSeats = options.humans;
        GameOptions.debugKeys = options.debugKeys;
        var engine = new Engine(options.seed, echoLog: true);
        engine.settingsStore = StoreFor(options, engine.Log);
        var settings = SettingsKeeper.Load(engine);
        MatchRules rules;
        if (replayed is not null)
        {
            // a replay plays by its recording's rules and keys, whatever is saved here
            rules = new MatchRules { rounds = replayed.rounds, teams = replayed.teams, colorChanges = options.colorChanges, pickups = !options.noPickups, tilt = options.tilt, suddenDeath = options.suddenDeath, difficulty = options.difficulty ?? Difficulty.Normal, gameSpeed = options.gameSpeed ?? 100 };
            replayed.ApplyInput(engine.Input);
        }
        else
        {
            rules = settings.rules.Clone();
            if (!options.colorChanges) rules.colorChanges = false;
            if (options.noPickups) rules.pickups = false;
            if (options.tilt) rules.tilt = true;
            if (options.suddenDeath) rules.suddenDeath = true;
            if (options.rounds is { } n) rules.rounds = n;
            if (options.difficulty is { } skill) rules.difficulty = skill;
            if (options.gameSpeed is { } speed) rules.gameSpeed = speed;
        }
        SettingsKeeper.ApplyRules(rules);
        effective = options with { colorChanges = rules.colorChanges, noPickups = !rules.pickups, tilt = rules.tilt, suddenDeath = rules.suddenDeath, rounds = rules.rounds, teams = rules.teams, difficulty = rules.difficulty };
        // a window's program starts the sound synthesis after its first picture (see DesktopRunner)
        GameScenes.Register(engine, makeSoundsNow: options.headless);
        // the window opens meanwhile; the first scene's first body waits for it if it is not done by then
        engine.Physics.WarmUpInBackground();
        // pure data, shared by every scene of the run: a scene that needs a piece before it is made waits for that piece
        Task.Run(ContentPreparation.MakeAll);
        return engine;
    }

    /// <summary>The named file; else, for a window, the user's own file; headless runs and replays never write the user's settings.</summary>
    private static ISettingsStore StoreFor(ProgramOptions options, GameLog log)
    {
        if (options.settingsPath is { } path) return new FileSettingsStore(path, log);
        if (options.headless) return new MemorySettingsStore();
        var own = new FileSettingsStore(FileSettingsStore.DefaultPath(), log);
        if (options.replay is null) return own;
        try { return new MemorySettingsStore(own.Load()); }
        catch (IOException) { return new MemorySettingsStore(); }
    }
}
