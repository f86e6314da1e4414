using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The real main menu played with keys, gamepads and the mouse, live and from a recorded input.</summary>
[Collection(GameStateCollection.Name)]
public class MainMenuInputTests
{
    private readonly GameTestWorld w;
    private readonly SC_MainMenu menu;

    /// <summary>
    /// xUnit creates the class through this public constructor, so every test starts with a PC menu
    /// of its own.
    /// </summary>
    public MainMenuInputTests() : this(mobile: false) { }

    private MainMenuInputTests(bool mobile)
    {
        w = new GameTestWorld(autoplay: false, mobile: mobile);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        // Gives the menu time to start, so that its focus is set when a test first reads it.
        w.Frames(3);
        menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
    }

    /// <summary>
    /// Yields an empty name when no button has the focus, so a comparison fails with a readable
    /// message instead of a null error.
    /// </summary>
    private string Focused => menu.focus!.focused?.gameObject.name ?? "";

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.NumpadEnter)]
    public void AKeyPress_OnTheFocusedPlay_GoesToCharacterSelectionOnce(Key key)
    {
        Assert.Equal("PlayButton", Focused); // where the focus starts on the PC
        w.engine.Input.SetKey(key, true);
        // The key stays down for two frames but must count as one press: a second one would
        // already press NEXT, and the focus check below would fail.
        w.Frames(2);
        w.engine.Input.SetKey(key, false);
        w.Frames(2);
        Assert.Equal("NextButton", Focused); // on the match rules
        w.engine.Input.SetKey(key, true);
        w.Frames(2);
        w.engine.Input.SetKey(key, false);
        w.Frames(2);
        w.engine.Input.SetKey(key, true); // another press while loading starts nothing more
        w.Frames(2);
        Assert.True(LevelManager.levelMgr!.isLoadingScene);
        Assert.True(w.RunUntil(() => w.engine.Scenes.activeSceneName == PickACharacterScene.Name, 8f));
        // The loader logs a request it refuses, so no such line means the extra press never
        // reached it.
        Assert.Equal(0, w.engine.Log.Count("ignored"));
    }

    [Fact]
    public void AGamepadsSouthButton_StartsTheMatch()
    {
        w.TapPad(GamepadButtons.South); // PLAY: the match rules
        Assert.True(menu.rulesMenu!.activeSelf);
        w.engine.Input.SetGamepad(0, GamepadState.Pad(default, GamepadButtons.South)); // NEXT
        w.Frames(2);
        Assert.True(LevelManager.levelMgr!.isLoadingScene);
    }

    [Fact]
    public void WithoutAPress_TheMenuWaits()
    {
        w.Seconds(3f);
        // The loader exists only once something has asked for it, so a missing one also means that
        // nothing was started.
        Assert.True(LevelManager.levelMgr is null || !LevelManager.levelMgr.isLoadingScene);
        Assert.Equal(MainMenuScene.Name, w.engine.Scenes.activeSceneName);
    }

    [Fact]
    public void TheKeysAndAGamepad_WalkThroughEveryPanel_AndBackComesHomeToTheOpeningButton()
    {
        w.Tap(Key.DownArrow);
        w.Tap(Key.S);
        Assert.Equal("HowToPlayButton", Focused);
        w.Tap(Key.Enter);
        Assert.True(menu.howToPlay!.activeSelf);
        Assert.False(menu.mainMenu!.activeSelf);
        Assert.Equal("BackButton", Focused); // the panel's only button
        w.Tap(Key.Escape);
        Assert.True(menu.mainMenu.activeSelf);
        Assert.False(menu.howToPlay.activeSelf);
        Assert.Equal("HowToPlayButton", Focused);

        w.TapPad(GamepadButtons.DpadRight);
        Assert.Equal("CreditsButton", Focused);
        w.TapPad(GamepadButtons.South);
        Assert.True(menu.creditsMenu!.activeSelf);
        w.TapPad(GamepadButtons.East);
        Assert.True(menu.mainMenu.activeSelf);
        Assert.Equal("CreditsButton", Focused);

        w.Tap(Key.UpArrow); // CHARACTER sits over both HOW TO PLAY and CREDITS
        Assert.Equal("CharacterButton", Focused);
        w.Tap(Key.Space);
        Assert.True(menu.characterSelect!.activeSelf);
        Assert.True(menu.playButton!.activeSelf); // PLAY stays beside the character choice
        Assert.Equal("Next", Focused);
        w.Tap(Key.Enter);
        w.Tap(Key.Enter);
        Assert.Equal(CharTypes.Jumper, gameParams.characterArray[0]);
        w.Tap(Key.LeftArrow); // on an arrow, Left and Right turn the choice and the focus stays
        Assert.Equal(CharTypes.Soft, gameParams.characterArray[0]);
        w.Tap(Key.A);
        w.Tap(Key.A);
        Assert.Equal(CharTypes.Avoider, gameParams.characterArray[0]); // round past the first
        w.Tap(Key.RightArrow);
        Assert.Equal((CharTypes.Rigid, "Next"), (gameParams.characterArray[0], Focused));
        w.Tap(Key.Escape);
        Assert.Equal("CharacterButton", Focused);
        w.Tap(Key.Escape); // on the main panel there is nothing to go back to
        Assert.True(menu.mainMenu.activeSelf);
        Assert.False(LevelManager.levelMgr is { isLoadingScene: true });
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void OnMobile_TheKeysChooseACharacterButton_AndItStartsTheMatch()
    {
        // A second, mobile menu with its own engine; everything below goes through m, not through
        // the PC menu this test was created with.
        var m = new MainMenuInputTests(mobile: true);
        Assert.Equal("RIGIDButton", m.Focused);
        m.w.Tap(Key.RightArrow);
        m.w.Tap(Key.D);
        Assert.Equal("JUMPERButton", m.Focused);
        // On mobile the character button is the start itself: it sets seat 1 and loads the match
        // with no rules panel and no character selection between.
        m.w.Tap(Key.Enter);
        Assert.Equal(CharTypes.Jumper, gameParams.characterArray[0]);
        Assert.True(m.menu.isPlayingNow);
        Assert.True(m.w.RunUntil(() => m.w.engine.Scenes.activeSceneName == MatchScene.Name, 6f));
    }

    [Fact]
    public void TheMouse_ClicksAsWellAsTheKeys_AndItsHoverMovesTheFocus()
    {
        var credits = new Vector2(1200f, 966f); // the middle of CREDITS in canvas pixels
        w.engine.Canvas.PointerMove(credits);
        // The hover needs a frame to take effect, and the focus must move before any button is
        // pressed.
        w.Frame();
        Assert.Equal("CreditsButton", Focused);
        w.engine.Canvas.PointerDown(credits);
        w.Frame();
        w.engine.Canvas.PointerUp(credits);
        w.Frame();
        Assert.True(menu.creditsMenu!.activeSelf);
    }

    /// <summary>A menu session recorded tick by tick and played back on a fresh engine ends the same way, whatever the live devices do meanwhile.</summary>
    [Fact]
    public void ARecordedMenuSession_PlaysBackTheSame_AndLiveInputDoesNotMixIn()
    {
        var tape = new Tape();
        w.engine.Input.sink = tape;
        w.engine.Canvas.PointerMove(new Vector2(960f, 846f)); // over CHARACTER
        w.Frame();
        w.Tap(Key.Enter);
        w.Tap(Key.RightArrow);
        w.Tap(Key.RightArrow); // Jumper
        w.Tap(Key.DownArrow); // PLAY, under the choice
        w.Tap(Key.UpArrow); // the left arrow, over PLAY's left end
        w.Tap(Key.Enter); // Soft
        w.Frames(3);
        w.engine.Input.sink = null;
        var live = (gameParams.characterArray[0], Focused, menu.characterSelect!.activeSelf);
        Assert.Equal((CharTypes.Soft, "Previous", true), live);

        var again = new MainMenuInputTests(mobile: false);
        again.w.engine.Input.source = tape;
        again.w.engine.Input.SetKey(Key.Escape, true); // live keys are not the recording's
        again.w.engine.Canvas.PointerMove(new Vector2(100f, 100f));
        for (int i = 0; i < tape.ticks; i++) again.w.Frame();
        Assert.Equal(live, (gameParams.characterArray[0], again.Focused, again.menu.characterSelect!.activeSelf));
    }

    /// <summary>Keeps every tick's record, and gives them back in order.</summary>
    private sealed class Tape : IInputRecordSink, IInputRecordSource
    {
        private readonly List<InputRecord> _records = new();
        private int _next;

        public int ticks => _records.Count;

        public void Taken(InputRecord record)
        {
            // Stores a copy, so that later changes to the record passed in cannot alter the tape.
            var copy = new InputRecord();
            copy.CopyFrom(record);
            _records.Add(copy);
        }

        public bool Fill(InputRecord record)
        {
            // False tells the caller that the tape has run out; the record is then left untouched.
            if (_next >= _records.Count) return false;
            record.CopyFrom(_records[_next++]);
            return true;
        }
    }
}
