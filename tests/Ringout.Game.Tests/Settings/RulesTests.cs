/*
 * Follows match rules from where they are chosen to where they act. The first tests pass a
 * MatchRules to SettingsKeeper.ApplyRules, start a quiet match and read the result from its
 * GameManager and from gameParams. The menu tests start from Title and compare three places that
 * can differ: the rules in force in GameOptions, the text saved in the store, and what the screen
 * shows. The options are static, so rules must be applied before the match starts, and the class
 * shares the game-state collection.
 */
using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

[Collection(GameStateCollection.Name)]
public sealed class RulesTests
{
    public static TheoryData<string, int, bool, bool, bool, bool, bool> Presets => new()
    {
        // preset, rounds, colour changes, teams, pickups, tilt, sudden death
        { "Classic", 5, true, true, true, false, false },
        { "Chaos", 5, true, true, true, true, true },
        { "Calm", 5, false, true, false, false, false },
    };

    /// <summary>
    /// A name other than Classic or Chaos gives Calm, so a new row in Presets needs its own arm
    /// here or it is checked against Calm's rules.
    /// </summary>
    private static MatchRules Named(string preset) => preset switch
    {
        "Classic" => MatchRules.Classic(),
        "Chaos" => MatchRules.Chaos(),
        _ => MatchRules.Calm(),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_presets_rules_reach_the_match_set_up(string preset, int rounds, bool colours, bool teams, bool pickups, bool tilt, bool suddenDeath)
    {
        var w = new GameTestWorld();
        var rules = Named(preset);
        Assert.Equal(Difficulty.Normal, rules.difficulty);
        SettingsKeeper.ApplyRules(rules);
        var gm = w.StartQuietMatch();
        Assert.Equal((rounds, colours, teams, pickups, tilt, suddenDeath),
            (gameParams.numOfRounds, gm.colorChangerEnable, gm.isTeams, gm.createPickups, gm.isTilting, gm.isSuddenDeath));
    }

    [Fact]
    public void Classic_is_the_match_as_the_scene_gives_it_without_any_rules_set()
    {
        var w = new GameTestWorld();
        var untouched = w.StartQuietMatch();
        // The round count is static, so it is copied into the tuple before the second match can
        // overwrite it.
        var asIs = (gameParams.numOfRounds, untouched.colorChangerEnable, untouched.isTeams, untouched.createPickups, untouched.isTilting, untouched.isSuddenDeath);
        var again = new GameTestWorld();
        SettingsKeeper.ApplyRules(MatchRules.Classic());
        var gm = again.StartQuietMatch();
        Assert.Equal(asIs, (gameParams.numOfRounds, gm.colorChangerEnable, gm.isTeams, gm.createPickups, gm.isTilting, gm.isSuddenDeath));
    }

    [Fact]
    public void The_rules_in_force_carry_a_runs_own_skill_not_the_saved_one()
    {
        // The world is not used by name; it is made for the class-wide state it sets up, which the
        // next line relies on.
        _ = new GameTestWorld();
        Assert.Equal(Difficulty.Normal, SettingsKeeper.current.rules.difficulty);
        var forThisRun = MatchRules.Classic();
        forThisRun.difficulty = Difficulty.Hard; // as --difficulty hard gives it, over the saved rules
        SettingsKeeper.ApplyRules(forThisRun);
        Assert.True(SettingsKeeper.RulesInForce().SameAs(forThisRun));
        // The skill is also checked by itself, so the test does not depend on SameAs comparing it.
        Assert.Equal(Difficulty.Hard, SettingsKeeper.RulesInForce().difficulty);
    }

    /// <summary>
    /// Each row changes one rule of a fresh MatchRules and says how the match must show it. Some
    /// conditions also check that a neighbouring rule kept its value, such as colour changes
    /// staying on in a free-for-all. Sudden death is the case where one change must switch on two
    /// things. Speed is a percentage: 75 becomes a pace of 0.75, which a double holds exactly, so
    /// == is enough.
    /// </summary>
    public static TheoryData<string, Action<MatchRules>, Func<GameManager, bool>> OneRule => new()
    {
        { "rounds", r => r.rounds = 3, _ => gameParams.numOfRounds == 3 },
        { "free-for-all", r => r.teams = false, gm => !gm.isTeams && gm.colorChangerEnable },
        { "no colour changes", r => r.colorChanges = false, gm => !gm.colorChangerEnable && gm.isTeams },
        { "no pickups", r => r.pickups = false, gm => !gm.createPickups },
        { "tilt", r => r.tilt = true, gm => gm.isTilting && !gm.isSuddenDeath },
        { "sudden death brings the tilt", r => r.suddenDeath = true, gm => gm.isTilting && gm.isSuddenDeath },
        { "hard computers", r => r.difficulty = Difficulty.Hard, gm => Skills(gm) == "HHHH" },
        { "easy computers", r => r.difficulty = Difficulty.Easy, gm => Skills(gm) == "EEEE" },
        { "three-quarter speed", r => r.gameSpeed = 75, gm => gm.engine.tickPace == 0.75 && gm.colorChangerEnable },
    };

    /// <summary>Per seat: P for a person, else the first letter of the computer's skill (demo play: all four are computers).</summary>
    private static string Skills(GameManager gm)
    {
        var letters = new char[4];
        for (int i = 0; i < 4; i++)
        {
            var p = gm.playersScripts[i]!;
            // One letter is enough because Easy, Normal, Hard and Reckless begin differently and
            // none begins with P.
            letters[i] = p.isHumanPlayer ? 'P' : p.difficulty.ToString()[0];
        }
        return new string(letters);
    }

    [Theory]
    [MemberData(nameof(OneRule))]
    public void Each_rule_reaches_the_match_set_up(string name, Action<MatchRules> change, Func<GameManager, bool> holds)
    {
        var w = new GameTestWorld();
        // The rules are made anew for each row because the row's action alters them in place.
        var rules = new MatchRules();
        change(rules);
        SettingsKeeper.ApplyRules(rules);
        Assert.True(holds(w.StartQuietMatch()), name);
    }

    /// <summary>
    /// Opens the main menu on an empty memory store. The store must be in place before Load reads
    /// it, and the loaded rules must be applied before the menu scene is built. The store is handed
    /// back so that a test can parse what was saved.
    /// </summary>
    private static (GameTestWorld, SC_MainMenu, MemorySettingsStore) Title()
    {
        var w = new GameTestWorld(autoplay: false);
        var store = new MemorySettingsStore();
        w.engine.settingsStore = store;
        SettingsKeeper.Load(w.engine);
        SettingsKeeper.ApplyRules(SettingsKeeper.current.rules);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        return (w, w.engine.FindObjectOfType<SC_MainMenu>()!, store);
    }

    [Fact]
    public void PLAY_opens_the_rules_whose_changes_are_kept_and_NEXT_goes_on_to_character_selection()
    {
        var (w, menu, store) = Title();
        w.Tap(Key.Enter); // PLAY
        Assert.True(menu.rulesMenu!.activeSelf);
        Assert.False(menu.isPlayingNow);
        Assert.Equal("NextButton", menu.focus!.focused!.gameObject.name);
        var screen = menu.rulesMenu.GetComponent<RulesScreen>()!;

        // Switching sudden death on brings the tilt with it, and switching the tilt off takes both
        // away, so sudden death is never left without a tilt.
        screen.ToggleSuddenDeath();
        Assert.True(GameOptions.tilt && GameOptions.suddenDeath);
        screen.ToggleTilt(); // no sudden death without the tilt
        Assert.False(GameOptions.tilt || GameOptions.suddenDeath);
        // Twelve steps up from 5 would give 17; the count stops at 9.
        for (int i = 0; i < 12; i++) screen.RoundsUp();
        Assert.Equal(9, gameParams.numOfRounds);
        screen.ToggleTeams();
        screen.NextDifficulty();
        Assert.Equal("FREE-FOR-ALL", screen.teamsButton!.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);
        var saved = GameSettings.Parse(store.text, out _).rules;
        Assert.Equal((9, false, false, false, Difficulty.Hard), (saved.rounds, saved.teams, saved.tilt, saved.suddenDeath, saved.difficulty));
        Assert.False(GameOptions.teams);
        // the skill goes round Easy, Normal, Hard, Reckless and back, each with its line
        string Skill() => screen.difficultyButton!.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text;
        Assert.Equal("HARD", Skill());
        screen.NextDifficulty();
        Assert.Equal(("RECKLESS", Difficulty.Reckless), (Skill(), GameOptions.difficulty));
        Assert.Contains("into the hole", screen.difficultyHint!.text);
        // From Reckless the first step wraps to Easy and the second reaches Normal.
        screen.NextDifficulty();
        screen.NextDifficulty();
        Assert.Equal(("NORMAL", Difficulty.Normal), (Skill(), GameOptions.difficulty));
        screen.NextDifficulty(); // back to Hard, as saved above

        w.Tap(Key.Enter); // NEXT
        Assert.True(menu.isPlayingNow);
        // The scene does not change at once after NEXT, so the test waits up to 6 seconds for it.
        Assert.True(w.RunUntil(() => w.engine.Scenes.activeSceneName == PickACharacterScene.Name, 6f));
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void The_rules_screen_shows_a_command_line_rule_but_saves_only_what_the_player_changes()
    {
        var (w, menu, store) = Title();
        // This has to come after Title, which applies the saved rules and would overwrite it.
        GameOptions.tilt = true; // as --tilt sets it for one run
        menu.PlayNowButton();
        w.Frame();
        var screen = menu.rulesMenu!.GetComponent<RulesScreen>()!;
        Assert.True(screen.inForce.tilt);
        screen.TogglePickups();
        // The tilt is in force but was not chosen on the screen, so the save holds the pickups
        // change alone. Writing out all the rules in force would make a one-run option permanent.
        var saved = GameSettings.Parse(store.text, out _).rules;
        Assert.False(saved.tilt);
        Assert.False(saved.pickups);
        Assert.True(GameOptions.tilt);
        Assert.False(GameOptions.pickups);
    }

    [Fact]
    public void A_preset_on_the_rules_screen_sets_every_rule_and_the_mouse_reaches_it()
    {
        var (w, menu, store) = Title();
        menu.PlayNowButton();
        w.Frame();
        // The point (1500, 436) must lie inside the CHAOS button, so moving that button on the
        // panel means changing these numbers.
        var chaos = new Vector2(1300f + 200f, 390f + 46f);
        w.engine.Canvas.PointerMove(chaos);
        w.Frame();
        w.engine.Canvas.PointerDown(chaos);
        w.Frame();
        w.engine.Canvas.PointerUp(chaos);
        w.Frame();
        Assert.True(GameOptions.tilt && GameOptions.suddenDeath && GameOptions.pickups && GameOptions.colorChanges);
        // The whole set is compared here, which also covers the rules left out of the line above,
        // such as teams and rounds.
        Assert.True(GameSettings.Parse(store.text, out _).rules.SameAs(MatchRules.Chaos()));
        menu.rulesMenu!.GetComponent<RulesScreen>()!.Calm();
        Assert.False(GameOptions.tilt || GameOptions.suddenDeath || GameOptions.pickups || GameOptions.colorChanges);
    }
}
