using Ringout.Game.Content;
using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The settings panel's controls, for the title screen and the pause menu alike; hidden until opened.
/// Three pages under tabs: GENERAL (sound and window), CONTROLS (keys, pads) and ACCESS. The card
/// starts below the match's seat cards, so in the pause menu it covers no part of the HUD's top row.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "Settings";
    public static readonly string[] PageNames = ["GENERAL", "CONTROLS", "ACCESS"];

    /// <summary>Where the card sits in a match: below the seat cards (which end near y 140) and above the bottom edge.</summary>
    public static readonly Rect CardRect = new(100f, 160f, 1720f, 840f);

    /// <summary>On the title the card reaches up over the logo, as the title's other panels do.</summary>
    public const float TitleCardTop = 40f;

    private static readonly Color CardColour = new(0.1f, 0.08f, 0.2f, 0.96f); // the title must not show through the rows
    private static readonly Color TabFace = new(0.32f, 0.26f, 0.55f);

    // rows leave the middle of the screen (960, 540) free: a mouse resting there must not take the focus
    private static readonly float[] RowY = [376f, 462f, 552f, 638f, 724f, 810f];
    private const float LeftX = 160f, LeftW = 790f, RightX = 1000f, RightW = 760f;

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>; <paramref name="buttons"/> comes back in
    /// focus order (the tabs first, the BACK button last), for the menu's <see cref="MenuFocus"/>.
    /// </summary>
    public static SettingsScreen Build(Engine engine, Transform parent, MenuFocus focus, out Button back, out Button[] buttons, bool onTitle = false)
    {
        var panel = Fill(engine, Name, parent);
        var screen = panel.AddComponent<SettingsScreen>();
        screen.focus = focus;
        screen.runsWhilePaused = true; // it is opened from the pause menu too
        var c = CardRect;
        float top = onTitle ? TitleCardTop : c.y;
        Panel(engine, "Card", panel.transform, c.x, top, c.width, c.yMax - top, CardColour, 40f);
        Label(engine, "Caption", panel.transform, c.x, onTitle ? 120f : c.y + 8f, c.width, 86f, "SETTINGS", onTitle ? 80f : 64f, UiColours.gold);
        var list = new List<Button>();

        var tabs = new Button[PageNames.Length];
        var pages = new GameObject[PageNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Button(engine, "Tab" + PageNames[i], panel.transform, 330f + i * 430f, 262f, 400f, 80f, PageNames[i], 40f, TabFace);
            int page = i;
            tab.onClick.AddListener(() => screen.ShowPage(page));
            tabs[i] = tab;
            list.Add(tab);
            pages[i] = Fill(engine, "Page" + PageNames[i], panel.transform);
        }
        screen.tabs = tabs;
        screen.pages = pages;

        General(engine, pages[0].transform, screen, list);
        Controls(engine, pages[1].transform, screen, list);
        Access(engine, pages[2].transform, screen, list);

        screen.message = Label(engine, "Message", panel.transform, 470f, 904f, 1310f, 80f, "", 36f, Color.white);
        back = MainMenuScene.BackButton(engine, panel.transform);
        back.GetComponent<RectLayout>()!.Place(Vector2.Zero, new Vector2(140f, 904f), new Vector2(300f, 80f));
        list.Add(back);
        buttons = [.. list];
        panel.SetActive(false);
        return screen;
    }

    private static void General(Engine engine, Transform page, SettingsScreen screen, List<Button> list)
    {
        screen.musicValue = SettingsRows.Stepper(engine, page, "Music", "MUSIC VOLUME", LeftX, RowY[0], LeftW, screen.MusicDown, screen.MusicUp, list, out _, out screen.musicChanged);
        screen.effectsValue = SettingsRows.Stepper(engine, page, "Effects", "EFFECTS VOLUME", LeftX, RowY[1], LeftW, screen.EffectsDown, screen.EffectsUp, list, out _, out screen.effectsChanged);
        screen.fullScreenValue = SettingsRows.Toggle(engine, page, "FullScreen", "FULL SCREEN", LeftX, RowY[2], LeftW, screen.ToggleFullScreen, list, out screen.fullScreenButton, out screen.fullScreenChanged);
        screen.vsyncValue = SettingsRows.Toggle(engine, page, "Vsync", "VSYNC", LeftX, RowY[3], LeftW, screen.ToggleVsync, list, out screen.vsyncButton, out screen.vsyncChanged);
        screen.muteValue = SettingsRows.Toggle(engine, page, "MuteInBackground", "MUTE IN BACKGROUND", LeftX, RowY[4], LeftW, screen.ToggleMuteOnFocusLoss, list, out screen.muteButton, out screen.muteChanged);

        // the name other machines of a LAN game see; only where there is network play
        screen.lanNameButton = SettingsRows.Choice(engine, page, "LanName", "LAN NAME", RightX, RowY[0], RightW, screen.StartLanNameEdit, list, out screen.lanNameChanged, out screen.lanNameValue);
        screen.lanNameRow = screen.lanNameButton.gameObject;
    }

    private static void Controls(Engine engine, Transform page, SettingsScreen screen, List<Button> list)
    {
        // the keys of both schemes as a table: a row per action, a column per player
        Label(engine, "Player1", page, 390f, RowY[0], 270f, SettingsRows.Height, "PLAYER 1", 36f, UiColours.gold);
        Label(engine, "Player2", page, 680f, RowY[0], 270f, SettingsRows.Height, "PLAYER 2", 36f, UiColours.gold);
        var keys = new Button[InputSystem.schemeCount * InputSystem.actionsPerScheme];
        var keyMarks = new Image[keys.Length];
        for (int a = 0; a < InputSystem.actionsPerScheme; a++)
            Label(engine, "Action" + a, page, LeftX, RowY[a + 1], 220f, SettingsRows.Height, ((KeyAction)a).ToString().ToUpperInvariant(), 36f, Color.white, TextAnchor.MiddleLeft);
        for (int slot = 0; slot < keys.Length; slot++)
        {
            int scheme = slot / InputSystem.actionsPerScheme, action = slot % InputSystem.actionsPerScheme;
            int chosen = slot;
            keys[slot] = SettingsRows.Key(engine, page, "Key" + slot, 390f + scheme * 290f, RowY[action + 1], 270f, () => screen.StartRebind(chosen), out keyMarks[slot]);
        }
        // focus order: player 1's keys, then player 2's
        list.AddRange(keys);
        screen.keyButtons = keys;
        screen.keyChanged = keyMarks;

        // the pads: the stick, rumble and the buttons of Fire, Pause and Back, each waiting for the next pad button
        screen.deadZoneValue = SettingsRows.Stepper(engine, page, "DeadZone", "STICK DEAD ZONE", RightX, RowY[0], RightW, screen.DeadZoneDown, screen.DeadZoneUp, list, out _, out screen.deadZoneChanged);
        screen.rumbleValue = SettingsRows.Toggle(engine, page, "Rumble", "RUMBLE", RightX, RowY[1], RightW, screen.ToggleRumble, list, out screen.rumbleButton, out screen.rumbleChanged);
        var pads = new Button[PadLayout.actionCount];
        var values = new Text[pads.Length];
        var marks = new Image[pads.Length];
        for (int a = 0; a < pads.Length; a++)
        {
            var chosen = (PadAction)a;
            pads[a] = SettingsRows.Choice(engine, page, "Pad" + chosen, "PAD " + chosen.ToString().ToUpperInvariant(), RightX, RowY[a + 2], RightW,
                () => screen.StartPadRebind(chosen), list, out marks[a], out values[a]);
        }
        screen.padButtons = pads;
        screen.padValues = values;
        screen.padChanged = marks;
    }

    private static void Access(Engine engine, Transform page, SettingsScreen screen, List<Button> list)
    {
        screen.textSizeValue = SettingsRows.Stepper(engine, page, "TextSize", "TEXT SIZE", LeftX, RowY[0], LeftW, screen.TextSizeDown, screen.TextSizeUp, list, out screen.textSizeButton, out screen.textSizeChanged);
        screen.reducedMotionValue = SettingsRows.Toggle(engine, page, "ReducedMotion", "REDUCED MOTION", LeftX, RowY[1], LeftW, screen.ToggleReducedMotion, list, out screen.reducedMotionButton, out screen.reducedMotionChanged);
        screen.cameraShakeValue = SettingsRows.Toggle(engine, page, "CameraShake", "CAMERA SHAKE", LeftX, RowY[2], LeftW, screen.ToggleCameraShake, list, out screen.cameraShakeButton, out screen.cameraShakeChanged);
    }
}
