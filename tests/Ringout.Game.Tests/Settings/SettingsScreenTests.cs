/*
 * Drives the settings panel through simulated input and checks that one change reaches the label,
 * the live engine and the stored text together. The constructor gives each test a world with its
 * own empty store and loads the settings before any scene is opened. OpenFromTitle then clicks its
 * way from the title screen to the panel, while the last test gets there through the pause menu of
 * a match. Input takes effect as frames run, so the helpers step the world between actions.
 */
using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

/// <summary>The settings panel played with keys, a gamepad and the mouse, on the title screen and in the pause menu.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsScreenTests
{
    private readonly GameTestWorld w;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no saved text passes from one
    /// test to the next.
    /// </summary>
    private readonly MemorySettingsStore store = new();

    public SettingsScreenTests()
    {
        w = new GameTestWorld(autoplay: false);
        // The store has to be in place before Load, which reads from it.
        w.engine.settingsStore = store;
        SettingsKeeper.Load(w.engine);
    }

    /// <summary>
    /// Looked up afresh on each use, so it is valid only once a scene holding the panel has been
    /// loaded.
    /// </summary>
    private SettingsScreen Screen => w.engine.FindObjectOfType<SettingsScreen>()!;

    /// <summary>
    /// Move, press and release each get a frame of their own, so the interface sees them as
    /// separate steps and in that order.
    /// </summary>
    private void Click(Vector2 at)
    {
        w.engine.Canvas.PointerMove(at);
        w.Frame();
        w.engine.Canvas.PointerDown(at);
        w.Frame();
        w.engine.Canvas.PointerUp(at);
        w.Frame();
    }

    private SC_MainMenu OpenFromTitle()
    {
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        var menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
        var r = MainMenuScene.settingsRect;
        // Aims at the middle of the button's rectangle: the corner plus half the width and half
        // the height.
        Click(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        Assert.True(menu.settingsMenu!.activeSelf);
        Assert.False(menu.mainMenu!.activeSelf);
        return menu;
    }

    private static string Label(Button? b) => b!.GetComponentInChildren<Text>()!.text;

    private string Focused(MenuFocus focus) => focus.focused?.gameObject.name ?? "";

    [Fact]
    public void From_the_title_the_keys_turn_the_volumes_down_and_the_mixer_and_the_store_follow_at_once()
    {
        var menu = OpenFromTitle();
        Assert.Equal("TabGENERAL", Focused(menu.focus!));
        w.Tap(Key.DownArrow);
        Assert.Equal("Music", Focused(menu.focus!));
        w.Tap(Key.LeftArrow);
        w.Tap(Key.LeftArrow);
        // Two steps of 0.1 down from the default of 1. The check allows for float rounding by
        // comparing four decimals.
        Assert.Equal(0.8f, w.engine.Audio.musicVolume, 4);
        Assert.Equal("80%", Screen.musicValue!.text);
        Assert.True(Screen.musicChanged!.enabled);
        w.Tap(Key.DownArrow);
        Assert.Equal("Effects", Focused(menu.focus!));
        // The gamepad moves the same focused row as the keys do, here from 1 to 0.9.
        w.TapPad(GamepadButtons.DpadLeft);
        Assert.Equal(0.9f, w.engine.Audio.effectsVolume, 4);
        var saved = GameSettings.Parse(store.text, out _);
        // No tolerance here: the stored text has to parse back to exactly 0.8f and 0.9f. Nothing
        // has called Save, so each step must have saved by itself.
        Assert.Equal((0.8f, 0.9f), (saved.musicVolume, saved.effectsVolume));

        // Nine presses take 0.9 down to 0, and the other six must leave it there.
        for (int i = 0; i < 15; i++) w.Tap(Key.LeftArrow); // on past the bottom: stays at 0
        Assert.Equal(0f, w.engine.Audio.effectsVolume);
        w.Tap(Key.Enter); // Enter on a stepped row steps it up
        Assert.Equal(0.1f, w.engine.Audio.effectsVolume, 4);

        // the tabs turn the pages as the focus goes along them
        w.Tap(Key.UpArrow);
        w.Tap(Key.UpArrow);
        Assert.Equal("TabGENERAL", Focused(menu.focus!));
        w.Tap(Key.RightArrow);
        Assert.Equal(1, Screen.page);
        Assert.False(Screen.pages[0].activeSelf);
        w.Tap(Key.DownArrow);
        // The test accepts any of the three controls, so the exact target of the move down from
        // the tab is not fixed.
        Assert.Contains(Focused(menu.focus!), new[] { "Key0", "Key5", "DeadZone" });

        // Closing the panel gives the focus back to the button that opened it.
        w.Tap(Key.Escape);
        Assert.True(menu.mainMenu!.activeSelf);
        Assert.Equal("SettingsButton", Focused(menu.focus!));
    }

    [Fact]
    public void The_toggles_and_the_dead_zone_change_the_settings_and_the_input()
    {
        OpenFromTitle();
        var s = Screen;
        // The store was empty, so the settings are the defaults and no value may be marked as
        // changed yet.
        Assert.All([s.fullScreenChanged, s.vsyncChanged, s.cameraShakeChanged, s.deadZoneChanged], m => Assert.False(m!.enabled));
        s.DeadZoneUp();
        Assert.Equal(0.25f, w.engine.Input.deadZone, 4);
        Assert.Equal("0.25", s.deadZoneValue!.text);
        Assert.Equal("OFF", s.fullScreenValue!.text);
        s.fullScreenButton!.Click();
        s.vsyncButton!.Click();
        s.muteButton!.Click();
        Assert.Equal("ON", s.cameraShakeValue!.text);
        s.ShowPage(2); // ACCESS: a hidden page's rows take no clicks
        s.cameraShakeButton!.Click();
        var now = SettingsKeeper.current;
        // Full screen starts off and the other three start on, so one click on each gives this
        // mix.
        Assert.Equal((true, false, false, false), (now.fullScreen, now.vsync, now.muteOnFocusLoss, now.cameraShake));
        Assert.Equal("ON", s.fullScreenValue.text);
        Assert.Equal("OFF", s.vsyncValue!.text);
        Assert.Equal("OFF", s.cameraShakeValue.text);
        // each changed value is marked, and only those
        Assert.All([s.fullScreenChanged, s.vsyncChanged, s.cameraShakeChanged, s.deadZoneChanged], m => Assert.True(m!.enabled));
        Assert.False(s.musicChanged!.enabled);
        var saved = GameSettings.Parse(store.text, out _);
        Assert.True(saved.fullScreen);
        Assert.False(saved.cameraShake);
    }

    [Fact]
    public void A_key_button_waits_for_a_key_refuses_one_already_bound_and_takes_a_free_one()
    {
        var menu = OpenFromTitle();
        var s = Screen;
        // The index is the binding slot: 0 is player 1's Up and 5 is player 2's Up.
        var upButton = s.keyButtons[0];
        // The page has to be shown first, because the rows of a hidden page do not respond.
        s.ShowPage(1); // CONTROLS
        menu.focus!.Focus(upButton);
        w.Tap(Key.Enter);
        Assert.Equal(0, s.waitingSlot);
        Assert.Equal(SettingsScreen.WaitingText, Label(upButton));

        w.Tap(Key.UpArrow); // player 2's
        // A refused key changes nothing: the wait on slot 0 goes on and player 1 keeps W, so
        // another key can be tried straight away.
        Assert.Equal("Up arrow is already bound to Player 2 Up", s.message!.text);
        Assert.Equal(0, s.waitingSlot);
        Assert.Equal(Key.W, w.engine.Input.GetBinding(0, KeyAction.Up));
        Assert.Same(upButton, menu.focus.focused); // the arrow moved no focus

        w.Tap(Key.I);
        // -1 means that no slot is waiting. The free key then shows in the label, the engine's
        // input and the stored text.
        Assert.Equal(-1, s.waitingSlot);
        Assert.Equal("I", Label(upButton));
        // player 2's keys are written as people write them
        Assert.Equal("Up arrow", Label(s.keyButtons[5]));
        Assert.Equal(Key.I, w.engine.Input.GetBinding(0, KeyAction.Up));
        Assert.Equal(Key.I, GameSettings.Parse(store.text, out _).bindings[0]);

        // Esc gives up a wait and leaves the panel open
        w.Tap(Key.Enter);
        Assert.Equal(0, s.waitingSlot);
        w.Tap(Key.Escape);
        Assert.Equal(-1, s.waitingSlot);
        Assert.True(menu.settingsMenu!.activeSelf);
        Assert.Equal(Key.I, w.engine.Input.GetBinding(0, KeyAction.Up));
        // With no wait left to give up, the same key now closes the panel.
        w.Tap(Key.Escape);
        Assert.False(menu.settingsMenu.activeSelf);
    }

    [Fact]
    public void In_the_pause_menu_settings_open_in_place_of_the_buttons_and_Esc_goes_back_step_by_step()
    {
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        var pause = w.engine.FindObjectOfType<PauseMenu>()!;
        w.Tap(Key.Escape);
        Assert.True(pause.isOpen);
        // Three steps down from where the focus starts reach the settings button.
        for (int i = 0; i < 3; i++) w.Tap(Key.DownArrow);
        Assert.Same(pause.settingsButton, pause.focus!.focused);
        w.Tap(Key.Enter);
        Assert.True(pause.settingsOpen);
        Assert.False(pause.pauseButtons!.activeSelf);
        // Moves from the tab to the Music row, so that the left arrow lowers the volume and does
        // not turn the page.
        w.Tap(Key.DownArrow);
        w.Tap(Key.LeftArrow); // music down, while the match is frozen
        Assert.Equal(0.9f, w.engine.Audio.musicVolume, 4);
        Assert.True(w.engine.isPaused);

        // The first Esc closes only the settings and brings the pause buttons back with the focus
        // where it was. The second closes the menu and lets the match run again.
        w.Tap(Key.Escape);
        Assert.False(pause.settingsOpen);
        Assert.True(pause.isOpen && pause.pauseButtons.activeSelf);
        Assert.Same(pause.settingsButton, pause.focus.focused);
        w.Tap(Key.Escape);
        Assert.False(pause.isOpen);
        Assert.False(w.engine.isPaused);
        MatchPlay.AssertNoExceptions(w);
    }
}
