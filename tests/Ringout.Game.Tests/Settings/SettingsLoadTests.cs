/*
 * Checks how stored settings text becomes live settings and how it gets back into the store. Each
 * test calls Fresh for an engine with an in-memory store, runs SettingsKeeper.Load on it, and then
 * looks at the returned settings, the log, the store and, in places, the engine's audio and input.
 * SettingsKeeper and gameParams keep class-wide state, so Fresh resets that first and Load must
 * run before a test changes or saves anything. The last tests take a best run from play to the
 * store, and from the store into a second engine.
 */
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that, because
/// SettingsKeeper.current and gameParams are shared by the whole process.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsLoadTests
{
    /// <summary>
    /// A null text means nothing was ever stored, so there is nothing to keep aside. The empty
    /// string counts as broken text and is kept. Version 1 is the one the other tests load, so 0, 7
    /// and a missing version make the text unusable even though its volume is readable.
    /// </summary>
    public static TheoryData<string, string?, bool> Unusable => new()
    {
        // name, stored text, kept aside
        { "missing", null, false },
        { "empty", "", true },
        { "truncated", "{\"version\":1,\"musicVolume\":0.3,\"rul", true },
        { "not an object", "[1,2,3]", true },
        { "no version", "{\"musicVolume\":0.3}", true },
        { "older version", "{\"version\":0,\"musicVolume\":0.3}", true },
        { "unknown version", "{\"version\":7,\"musicVolume\":0.3}", true },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Unusable_text_gives_the_defaults_with_one_log_line_and_keeps_the_broken_text(string name, string? text, bool keptAside)
    {
        var (engine, store) = Fresh(text);
        // Counted after Fresh has built the engine, so the difference below holds only what Load
        // itself wrote.
        int before = engine.Log.lines.Count;
        var s = SettingsKeeper.Load(engine);
        // Comparing the JSON covers all the written fields at once, so a stray 0.3 volume taken
        // from a rejected text would show here.
        Assert.Equal(new GameSettings().ToJson(), s.ToJson());
        Assert.Equal(before + 1, engine.Log.lines.Count);
        Assert.StartsWith("settings:", engine.Log.lines[^1]);
        Assert.Equal(keptAside ? text : null, store.keptAside);
        Assert.Equal(text, store.text); // nothing is overwritten until the player changes something
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Fact]
    public void An_unreadable_store_gives_the_defaults_with_one_line()
    {
        // The text is valid and would load, so the defaults and the log line can come only from
        // failLoads.
        var (engine, store) = Fresh("{\"version\":1}");
        store.failLoads = true;
        int before = engine.Log.lines.Count;
        var s = SettingsKeeper.Load(engine);
        Assert.Equal(new GameSettings().ToJson(), s.ToJson());
        Assert.Equal(before + 1, engine.Log.lines.Count);
    }

    [Fact]
    public void Unknown_fields_are_ignored_wrong_kinds_left_at_default_and_out_of_range_values_clamped()
    {
        // One text mixes unknown names, wrong kinds and values out of range. Its version is right,
        // so each field is judged by itself and the good ones, such as fullScreen, still count.
        var (engine, store) = Fresh("""
            {"version":1,"shoeSize":44,"musicVolume":3.5,"effectsVolume":-2,"windowWidth":10,"windowHeight":99999,
             "deadZone":0.95,"vsync":"yes","fullScreen":true,"bestRun":-4,"cameraShake":0,"reducedMotion":1,"textSize":130,
             "keys":{"player1Up":"I","player2Fire":"NoSuchKey","extra":"Q"},
             "rules":{"rounds":42,"tilt":false,"suddenDeath":true,"difficulty":"Nightmare","teams":false,"colour":1,"gameSpeed":60}}
            """);
        int before = engine.Log.lines.Count;
        var s = SettingsKeeper.Load(engine);
        // Bad single fields are passed over silently: no log line, and the text is not kept aside
        // as broken text would be.
        Assert.Equal(before, engine.Log.lines.Count);
        Assert.Null(store.keptAside);
        Assert.Equal(1f, s.musicVolume);
        Assert.Equal(0f, s.effectsVolume);
        Assert.Equal(GameSettings.minWidth, s.windowWidth);
        Assert.Equal(GameSettings.maxSize, s.windowHeight);
        Assert.Equal(InputSystem.maxDeadZone, s.deadZone);
        Assert.True(s.vsync);
        Assert.True(s.cameraShake); // a number is not a toggle
        Assert.True(s.fullScreen);
        Assert.Equal(0, s.bestRun);
        Assert.Equal(Key.I, s.bindings[0]);
        // Slots 0 to 4 are player 1's keys and 5 to 9 player 2's, so slot 9 is player2Fire.
        // "NoSuchKey" names no key, and the slot keeps its default.
        Assert.Equal(Key.RightCtrl, s.bindings[9]);
        // 42 rounds are cut to the highest allowed, 9.
        Assert.Equal(9, s.rules.rounds);
        Assert.True(s.rules.suddenDeath);
        Assert.True(s.rules.tilt); // sudden death brings the tilt
        Assert.False(s.rules.teams);
        Assert.Equal(Difficulty.Normal, s.rules.difficulty);
        Assert.False(s.reducedMotion);
        Assert.Equal(100, s.textSize); // only the sizes offered
        Assert.Equal(100, s.rules.gameSpeed); // only the speeds offered
        // and the engine follows
        Assert.Equal(0f, engine.Audio.effectsVolume);
        Assert.Equal(InputSystem.maxDeadZone, engine.Input.deadZone);
        Assert.Equal(Key.I, engine.Input.GetBinding(0, KeyAction.Up));
    }

    [Fact]
    public void Clashing_keys_in_the_text_give_the_default_keys()
    {
        // The up arrow is player 2's Up by default, so this one entry puts the same key in two
        // slots. The whole set of bindings then falls back to the defaults.
        var (engine, _) = Fresh("{\"version\":1,\"keys\":{\"player1Up\":\"UpArrow\"}}");
        var s = SettingsKeeper.Load(engine);
        Assert.Equal(KeySchemes.defaults, s.bindings);
    }

    [Fact]
    public void Saved_settings_read_back_the_same()
    {
        var (engine, store) = Fresh(null);
        var s = SettingsKeeper.Load(engine);
        s.musicVolume = 0.25f;
        s.effectsVolume = 0.5f;
        s.fullScreen = true;
        s.vsync = false;
        s.windowWidth = 1000;
        s.deadZone = 0.35f;
        s.muteOnFocusLoss = false;
        s.cameraShake = false;
        s.bindings[4] = Key.LeftShift;
        // This replaces the whole rules object, so the changes to rounds, difficulty and game
        // speed have to come after it.
        s.rules = MatchRules.Calm();
        s.rules.rounds = 3;
        s.rules.difficulty = Difficulty.Hard;
        s.rules.gameSpeed = 75;
        s.reducedMotion = true;
        s.textSize = 150;
        Assert.True(SettingsKeeper.Save(engine));
        var back = GameSettings.Parse(store.text, out var problem);
        Assert.Null(problem);
        Assert.Equal(s.ToJson(), back.ToJson());
        // The JSON comparison cannot notice a field that ToJson leaves out, since it would be
        // absent on both sides. These fields are therefore read directly as well.
        Assert.True(back.reducedMotion);
        Assert.Equal(150, back.textSize);
        Assert.Equal(75, back.rules.gameSpeed);
    }

    [Fact]
    public void A_failed_save_leaves_the_old_settings_and_says_so()
    {
        var (engine, store) = Fresh(null);
        SettingsKeeper.Load(engine).musicVolume = 0.5f;
        // This first save succeeds and gives the store a known text to compare with after the
        // failed one.
        SettingsKeeper.Save(engine);
        string old = store.text!;
        store.failSaves = true;
        SettingsKeeper.current.musicVolume = 0.1f;
        int before = engine.Log.lines.Count;
        Assert.False(SettingsKeeper.Save(engine));
        Assert.Equal(old, store.text);
        Assert.Equal(before + 1, engine.Log.lines.Count);
    }

    [Fact]
    public void The_best_run_survives_a_restart_of_the_program()
    {
        // Made outside Fresh and handed to both engines, so it outlives the reset of the
        // class-wide state, as a file outlives the process.
        var store = new MemorySettingsStore();
        var (first, _) = Fresh(null, store);
        SettingsKeeper.Load(first);
        SettingsKeeper.NoteBestRun(first, 12);
        Assert.Equal(12, gameParams.maxMobileScore);
        SettingsKeeper.NoteBestRun(first, 8); // a worse run later is not kept over it
        Assert.Equal(12, gameParams.maxMobileScore);

        var (second, _) = Fresh(null, store); // a new process: class-wide state gone, same store
        // Zero here shows that the reset cleared the score, so the 12 below can only have been
        // read from the store.
        Assert.Equal(0, gameParams.maxMobileScore);
        SettingsKeeper.Load(second);
        Assert.Equal(12, gameParams.maxMobileScore);
    }

    [Fact]
    public void A_mobile_run_that_ends_keeps_its_best_in_the_store()
    {
        var world = new GameTestWorld(mobile: true);
        var store = new MemorySettingsStore();
        world.engine.settingsStore = store;
        SettingsKeeper.Load(world.engine);
        var gm = world.StartQuietMatch();
        gm.isMobileGame = true;
        // A score of 5 beats the empty store's best of 0, and restartGame is what ends the run and
        // saves it, with no call to SettingsKeeper here.
        gameParams.scores[0] = 5;
        gm.restartGame();
        Assert.Equal(5, GameSettings.Parse(store.text, out _).bestRun);
    }

    /// <summary>
    /// The reset comes before the new engine is built, so nothing from an earlier test reaches it.
    /// The text is used only when no store is passed; otherwise the given store keeps what it
    /// holds.
    /// </summary>
    private static (Engine, MemorySettingsStore) Fresh(string? text, MemorySettingsStore? store = null)
    {
        GameTestWorld.ResetClassWideState();
        store ??= new MemorySettingsStore(text);
        var engine = new Engine(1) { settingsStore = store };
        return (engine, store);
    }
}
