/*
 * Checks the rules of SC_MainMenu mostly by calling it or clicking its buttons, without devices.
 * Menu builds a world, loads the menu scene and returns both with a list of the scenes loaded
 * afterwards; tests that must set gameParams before the menu starts build the world themselves.
 * Results are read from the panels, the static gameParams, the log and that list. The log matters
 * because the loader refuses a second request with a line there, and the character choice writes
 * lines starting with "char".
 */
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The main menu's rules: the mode it settles, the new match it begins, its panels, its one start and its character choice.</summary>
[Collection(GameStateCollection.Name)]
public class MainMenuTests
{
    private static (GameTestWorld w, SC_MainMenu menu, List<string> loaded) Menu(bool mobile = false, bool autoplay = false)
    {
        var w = new GameTestWorld(autoplay: autoplay, mobile: mobile);
        var loaded = new List<string>();
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(2);
        // Subscribed after the menu has loaded, so an empty list means that nothing has been
        // loaded since.
        w.engine.Scenes.sceneLoaded += loaded.Add;
        return (w, w.engine.FindObjectOfType<SC_MainMenu>()!, loaded);
    }

    private static Button ButtonNamed(GameTestWorld w, string name) => w.engine.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Attributes can carry only constants, so the test data names a button and this table turns
    /// the name into the call.
    /// </summary>
    private static readonly Dictionary<string, Action<SC_MainMenu>> panelButtons = new()
    {
        ["SelectCharacterButton"] = m => m.SelectCharacterButton(),
        ["CreditsButton"] = m => m.CreditsButton(),
        ["HowToPlayButton"] = m => m.HowToPlayButton(),
        ["MainMenuButton"] = m => m.MainMenuButton(),
    };

    /// <summary>
    /// Each panel button against every starting state: <paramref name="after"/> says, for mainMenu, creditsMenu,
    /// characterSelect, howToPlay, scoreBoard and playButton in turn, s shown, h hidden or - left as it was.
    /// </summary>
    [Theory]
    [InlineData("SelectCharacterButton", false, "hhshh-")]
    [InlineData("SelectCharacterButton", true, "hhshh-")]
    [InlineData("CreditsButton", false, "hshhhh")]
    [InlineData("CreditsButton", true, "hshhhh")]
    [InlineData("HowToPlayButton", false, "hhhshh")]
    [InlineData("HowToPlayButton", true, "hhhshh")]
    [InlineData("MainMenuButton", false, "shhhhs")]
    [InlineData("MainMenuButton", true, "shhhsh")]
    public void APanelButton_ShowsItsPanel_AndHidesTheOthers(string operation, bool mobile, string after)
    {
        var (w, menu, _) = Menu(mobile);
        Assert.Equal(mobile, menu.isMobile);
        // The order must match the letters of the after argument, since the check below pairs the
        // two by index.
        GameObject[] panels = [menu.mainMenu!, menu.creditsMenu!, menu.characterSelect!, menu.howToPlay!, menu.scoreBoard!, menu.playButton!];
        // Starting once from all hidden and once from all shown proves that shown and hidden
        // panels are really set, and that a panel marked - keeps either state.
        foreach (bool before in new[] { false, true })
        {
            // Set anew on each pass, because the first one leaves the panels in its own result.
            foreach (var p in panels) p.SetActive(before);
            panelButtons[operation](menu);
            for (int i = 0; i < panels.Length; i++)
            {
                // For SelectCharacterButton the sixth mark is -, so playButton is expected hidden
                // on the first pass and shown on the second.
                bool expected = after[i] == '-' ? before : after[i] == 's';
                Assert.True(expected == panels[i].activeSelf, $"{operation} from all {(before ? "shown" : "hidden")}: {panels[i].name} {(expected ? "shown" : "hidden")}");
            }
        }
        MatchPlay.AssertNoExceptions(w);
    }

    /// <summary>The first start of the process takes the scene's mode (the program's option); every later start the game parameters'.</summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, false)] // not yet initialised: the parameters' mode is not looked at
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, false)]
    public void TheMode_IsTheScenesOnTheFirstStart_AndTheGameParametersAfterwards(bool initialised, bool paramsMobile, bool sceneMobile, bool mode)
    {
        var w = new GameTestWorld(autoplay: false, mobile: sceneMobile);
        // Decides which source counts. In the second row it is skipped, so the scene's PC mode
        // wins over mobile parameters; in the third it has run, so mobile parameters win over a PC
        // scene.
        if (initialised) gameParams.init();
        // Set after init and before the scene loads, as the menu settles its mode when it starts.
        gameParams.isMobile = paramsMobile;
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(2);
        var menu = w.engine.FindObjectOfType<SC_MainMenu>()!;

        // The menu and the parameters must agree, whichever of them the mode came from.
        Assert.Equal((mode, mode), (menu.isMobile, gameParams.isMobile));
        // The mobile mode shows its own character buttons and the score board, the PC mode PLAY
        // and the CHARACTER button; credits are there in both.
        Assert.Equal(mode, menu.MobileCharacterSelect!.activeInHierarchy);
        Assert.Equal(mode, menu.scoreBoard!.activeSelf);
        Assert.Equal(!mode, menu.playButton!.activeSelf);
        Assert.Equal(!mode, menu.characterButton!.activeInHierarchy);
        Assert.True(menu.creditsButton!.activeInHierarchy);
        if (mode) Assert.Equal("0", menu.score!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryVisit_BeginsANewMatch_KeepingTheModeTheCharactersAndTheBestRun(bool mobile)
    {
        // This first visit settles the mode; the visit under test is the second one, further down.
        var (w, _, loaded) = Menu(mobile);
        // a match was played meanwhile
        gameParams.roundNumber = 4;
        gameParams.scores = [2, 1, 0, 3];
        gameParams.maxMobileScore = 6;
        gameParams.characterArray = [CharTypes.Jumper, CharTypes.Soft, CharTypes.Rigid, CharTypes.Avoider];
        GameOptions.mobile = !mobile; // the scene's own mode would now be the other one

        // Returns to the menu through the loader within the same world, so the static parameters
        // carry over as they do in play.
        LevelManager.getInstance(w.engine).loadScene(LevelManager.Scenes.Manu);
        Assert.True(w.RunUntil(() => loaded.Count == 1, 5f));
        w.Frames(2);
        // Found again, since the scene was loaded anew and the menu of the first visit is not the
        // one to check.
        var menu = w.engine.FindObjectOfType<SC_MainMenu>()!;

        // The round goes from 4 back to 1, and all four scores to 0.
        Assert.Equal((1, 0, 0, 0, 0), (gameParams.roundNumber, gameParams.scores[0], gameParams.scores[1], gameParams.scores[2], gameParams.scores[3]));
        Assert.Equal((mobile, mobile), (menu.isMobile, gameParams.isMobile));
        Assert.Equal([CharTypes.Jumper, CharTypes.Soft, CharTypes.Rigid, CharTypes.Avoider], gameParams.characterArray);
        Assert.Equal(6, gameParams.maxMobileScore);
        // No particular arena is expected, only one within the valid range.
        Assert.InRange((int)gameParams.arena, 0, numOfArenas - 1);
        Assert.Equal(mobile, menu.scoreBoard!.activeSelf);
        if (mobile) Assert.Equal("6", menu.score!.text);
        Assert.Equal((int)CharTypes.Jumper, menu.m_Dropdown!.value); // the list shows seat 1's character
        // The list has to be set without its change handler running; the handler would log a
        // "char" line.
        Assert.Empty(MatchPlay.LinesStartingWith(w, "char ")); // without choosing it again
    }

    [Fact]
    public void TheJumperButtonTwice_StartsOneMatch_AndALaterCharacterButtonStillWritesTheSeat()
    {
        var (w, menu, loaded) = Menu(mobile: true);
        var jumper = ButtonNamed(w, "JUMPERButton");

        jumper.Click();
        w.Frame();
        // By this second click the menu is already starting, and it must not ask the loader again.
        jumper.Click();
        w.Frame();
        Assert.Equal(CharTypes.Jumper, gameParams.characterArray[0]);
        Assert.True(menu.isPlayingNow);

        ButtonNamed(w, "DASHERButton").Click(); // written, though the match is already on its way
        Assert.Equal(CharTypes.Avoider, gameParams.characterArray[0]);

        Assert.True(w.RunUntil(() => w.engine.Scenes.activeSceneName == MatchScene.Name, 5f));
        w.Seconds(1f);
        // The extra second leaves time for a second load to show up in the list.
        Assert.Equal([MatchScene.Name], loaded);
        Assert.Equal(0, w.engine.Log.Count("ignored")); // the loader was asked once
    }

    [Fact]
    public void PlayOnThePc_LoadsCharacterSelection_NotTheMatch()
    {
        var (w, _, loaded) = Menu(mobile: false);
        ButtonNamed(w, "PlayButton").Click();
        // PLAY only opens the match rules, so a second later there must still be no load; NEXT is
        // what asks for one.
        w.Seconds(1f);
        Assert.Empty(loaded); // the match rules come first
        ButtonNamed(w, "NextButton").Click();
        Assert.True(w.RunUntil(() => loaded.Count > 0, 5f));
        Assert.Equal(PickACharacterScene.Name, loaded[0]);
        // the choosers wait for people to join: nothing more loads by itself outside demo play
        Assert.True(w.RunUntil(() => w.engine.Scenes.activeSceneName == PickACharacterScene.Name, 8f));
        // Four idle seconds in the new scene, without a chooser locked, must not lead on to the
        // match.
        w.Seconds(4f);
        Assert.Equal([PickACharacterScene.Name], loaded);
    }

    [Theory]
    [InlineData(3, CharTypes.Avoider, "char Avoider")]
    [InlineData(2, CharTypes.Jumper, "char Jumper")]
    [InlineData(1, CharTypes.Soft, "char Soft")]
    public void ADropdownEntry_GoesToSeat1_AndIsLogged(int entry, CharTypes type, string line)
    {
        var (w, menu, _) = Menu();
        // Setting the value runs the change handler, which casts the entry to a character: 1 is
        // Soft, 2 Jumper and 3 Avoider.
        menu.m_Dropdown!.value = entry;
        Assert.Equal(type, gameParams.characterArray[0]);
        Assert.Contains(line, w.engine.Log.lines);
        // Compares the whole array, so a choice that spilled over to seats 2 to 4 would be caught.
        Assert.Equal([type, CharTypes.Rigid, CharTypes.Rigid, CharTypes.Rigid], gameParams.characterArray);
    }

    [Fact]
    public void TheArrowsBesideTheDropdown_StepThroughTheCharacters_WrappingRound()
    {
        var (w, menu, _) = Menu();
        ButtonNamed(w, "CharacterButton").Click();
        w.Frame();
        var next = ButtonNamed(w, "Next");
        var previous = ButtonNamed(w, "Previous");

        // Entry 0 steps back to 3, the last one. The two Next clicks then go from 3 round to 0 and
        // on to 1, which is Soft.
        previous.Click(); // from Rigid back round to Avoider
        Assert.Equal(CharTypes.Avoider, gameParams.characterArray[0]);
        next.Click();
        next.Click();
        Assert.Equal(CharTypes.Soft, gameParams.characterArray[0]);
        // One line for each click, in order, so the wrap on either side is seen as a single step.
        Assert.Equal(["char Avoider", "char Rigid", "char Soft"], MatchPlay.LinesStartingWith(w, "char "));
        Assert.Equal(1, menu.m_Dropdown!.value);
    }

    /// <summary>A list with more entries than characters: the entries beyond the characters never reach the seat.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void ADropdownEntryBeyondTheCharacters_IsLogged_AndLeavesTheSeatAsItWas(int entry)
    {
        var (w, menu, _) = Menu();
        // Jumper is not the character the seat starts with, so a handler that fell back to the
        // first entry would be noticed.
        gameParams.characterArray[0] = CharTypes.Jumper;
        // A separate list, as the entries must go past the four characters; ten of them make even
        // entry 9 a valid choice in it.
        var longer = w.engine.CreateGameObject("Longer").AddComponent<Dropdown>();
        for (int i = 0; i < 10; i++) longer.options.Add($"entry {i}");
        // Sets the entry quietly, so the direct call below is the only time the handler runs.
        longer.SetValueWithoutNotify(entry);

        menu.DropdownValueChanged(longer);

        Assert.Equal(CharTypes.Jumper, gameParams.characterArray[0]);
        // The choice is logged by its number, as it has no character name, and a second line says
        // that the seat keeps what it had.
        Assert.Contains($"char {entry}", w.engine.Log.lines);
        Assert.Contains($"char {entry} is not a character; seat 1 keeps Jumper", w.engine.Log.lines);
        MatchPlay.AssertNoExceptions(w);
    }

    /// <summary>Demo play: the PC presses PLAY, mobile the button of the character seat 1 already has, after 1.5 s.</summary>
    [Theory]
    [InlineData(false, CharTypes.Soft, PickACharacterScene.Name)]
    [InlineData(true, CharTypes.Rigid, MatchScene.Name)]
    [InlineData(true, CharTypes.Jumper, MatchScene.Name)]
    public void InDemoPlay_TheMenuGoesOnByItself(bool mobile, CharTypes seat1, string scene)
    {
        var w = new GameTestWorld(autoplay: true, mobile: mobile);
        // Set before the menu loads, because demo play picks the mobile button from this seat.
        gameParams.characterArray[0] = seat1;
        var loaded = new List<string>();
        // Subscribed before the load here, so the menu itself is the first entry and the wait
        // below needs a second one.
        w.engine.Scenes.sceneLoaded += loaded.Add;
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        // Just short of the 1.5 s after which the menu acts: nothing may be loading yet.
        w.Seconds(1.4f);
        Assert.False(LevelManager.levelMgr is { isLoadingScene: true });

        Assert.True(w.RunUntil(() => loaded.Count > 1, 6f));
        Assert.Equal([MainMenuScene.Name, scene], loaded);
        // On mobile a character button was pressed and wrote the seat, so an unchanged value shows
        // it was the right one.
        Assert.Equal(seat1, gameParams.characterArray[0]);
        MatchPlay.AssertNoExceptions(w);
    }
}
