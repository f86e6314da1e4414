using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Core;

/// <summary>
/// The running game's settings: read from the engine's store at start, handed to the mixer and
/// the input, and written back whenever the player changes one (or beats the best run).
/// Class-wide like the rest of the game's state between scenes.
/// </summary>
public static class SettingsKeeper
{
    // class-wide per thread, like the match's parameters (see gameParams)
    [ThreadStatic] private static GameSettings? _current;
    public static GameSettings current { get => _current ??= new GameSettings(); private set => _current = value; }

    /// <summary>The settings page's line while the engine's stored settings could not be read and nothing is saved; null otherwise.</summary>
    public static string? UnreadableNotice(Engine engine) => engine.Services.Get<UnreadableSettings>()?.notice;

    /// <summary>Reads the store; anything unusable gives the defaults with one log line, and a broken text is kept aside, never lost.</summary>
    public static GameSettings Load(Engine engine)
    {
        string? text;
        string? problem;
        try
        {
            text = engine.settingsStore.Load();
            current = GameSettings.Parse(text, out problem);
        }
        catch (IOException e)
        {
            current = new GameSettings();
            engine.Services.Set(new UnreadableSettings($"{engine.settingsStore.name} could not be read: the game uses defaults\nand saves nothing until you change a setting"));
            engine.Log.Log($"settings: the settings cannot be read ({e.Message}); using the defaults, and saving nothing until a setting is changed");
            ApplyToEngine(engine);
            return current;
        }
        engine.Services.Set<UnreadableSettings>(null);
        if (problem is not null)
        {
            if (text is null) engine.Log.Log($"settings: {problem}; using the defaults");
            else
            {
                engine.settingsStore.KeepAside();
                engine.Log.Log($"settings: {problem}; using the defaults (the old ones are kept aside)");
            }
        }
        ApplyToEngine(engine);
        return current;
    }

    /// <summary>
    /// Writes the settings; a failed write leaves the stored ones whole and says so once. While the
    /// stored ones could not be read nothing is written (false): only <see cref="SaveChange"/> does.
    /// </summary>
    public static bool Save(Engine engine)
    {
        if (engine.Services.Get<UnreadableSettings>() is not null) return false;
        current.Clamp();
        if (engine.settingsStore.Save(current.ToJson())) return true;
        engine.Log.Log("settings: could not save the settings; the ones saved before are kept");
        return false;
    }

    /// <summary>A change the player made on the settings or the rules page: saved, over settings that could not be read too.</summary>
    public static bool SaveChange(Engine engine)
    {
        engine.Services.Set<UnreadableSettings>(null);
        return Save(engine);
    }

    /// <summary>
    /// The whole mix a little down: music, the rules' sounds and the bumps' thuds together sit near
    /// −15 LUFS, and players expect about −17 from a game at full volume.
    /// </summary>
    public const float MixTrimDecibels = -1.8f;

    /// <summary>Volumes to the mixer, the dead zone, the keys, the pad buttons and rumble to the input, the LAN name to the network play, the particles' and the texts' looks to the drawing.</summary>
    public static void ApplyToEngine(Engine engine)
    {
        var s = current;
        engine.Audio.trimDecibels = MixTrimDecibels;
        engine.Audio.musicVolume = s.musicVolume;
        engine.Audio.effectsVolume = s.effectsVolume;
        engine.Input.deadZone = s.deadZone;
        engine.Rendering.particles.countScale = s.reducedMotion ? GameSettings.reducedParticleCount : 1f;
        engine.Rendering.particles.speedScale = s.reducedMotion ? GameSettings.reducedParticleSpeed : 1f;
        engine.Canvas.textScale = s.textSize / 100f;
        for (int i = 0; i < s.bindings.Length; i++)
            engine.Input.SetBinding(i / InputSystem.actionsPerScheme, (KeyAction)(i % InputSystem.actionsPerScheme), s.bindings[i]);
        // the saved buttons are distinct, so setting them in order leaves each action its own
        engine.Input.padLayout.Reset();
        for (int i = 0; i < s.padButtons.Length; i++) engine.Input.padLayout.Set((PadAction)i, s.padButtons[i]);
        engine.Input.rumbleStrength = s.rumble ? 1f : 0f;
        if (engine.networkPlay is { } play) play.machineName = s.lanName;
    }

    /// <summary>The rules to the options the match reads.</summary>
    public static void ApplyRules(MatchRules rules)
    {
        rules.Clamp();
        gameParams.numOfRounds = rules.rounds;
        GameOptions.colorChanges = rules.colorChanges;
        GameOptions.teams = rules.teams;
        GameOptions.pickups = rules.pickups;
        GameOptions.tilt = rules.tilt;
        GameOptions.suddenDeath = rules.suddenDeath;
        GameOptions.gameSpeed = rules.gameSpeed;
        // the one place the chosen skill reaches the match
        GameOptions.difficulty = rules.difficulty;
    }

    /// <summary>The rules the match would be played with now, as the options hold them.</summary>
    public static MatchRules RulesInForce() => new()
    {
        rounds = gameParams.numOfRounds,
        colorChanges = GameOptions.colorChanges,
        teams = GameOptions.teams,
        pickups = GameOptions.pickups,
        tilt = GameOptions.tilt,
        suddenDeath = GameOptions.suddenDeath,
        difficulty = GameOptions.difficulty, // a run's --difficulty is in force, over the saved one
        gameSpeed = GameOptions.gameSpeed,
    };

    /// <summary>A mobile run ended <paramref name="run"/> wins long: kept as the best run (<see cref="gameParams.maxMobileScore"/>) and saved when it beats it.</summary>
    public static void NoteBestRun(Engine engine, int run)
    {
        if (run <= current.bestRun) return;
        current.bestRun = run;
        Save(engine);
    }

    internal static void ResetToProcessStart() => current = new GameSettings();
}
