using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The settings panel's controls, for the title screen and the pause menu alike; hidden until opened.</summary>
public static class SettingsPanel
{
    public const string Name = "Settings";

    private static readonly Color Face = new(0.24f, 0.6f, 0.9f);
    private static readonly Color KeyFace = new(0.56f, 0.42f, 0.88f);
    private static readonly Color Caption = new(1f, 0.86f, 0.3f);
    private static readonly Color CardColour = new(0.1f, 0.08f, 0.2f, 0.96f); // the title must not show through the rows

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>; <paramref name="buttons"/> comes back in
    /// focus order (the BACK button last), for the menu's <see cref="MenuFocus"/>.
    /// </summary>
    public static SettingsScreen Build(Engine engine, Transform parent, MenuFocus focus, out Button back, out Button[] buttons)
    {
        var panel = Fill(engine, Name, parent);
        var screen = panel.AddComponent<SettingsScreen>();
        screen.focus = focus;
        screen.runsWhilePaused = true; // it is opened from the pause menu too
        Panel(engine, "Card", panel.transform, 100f, 40f, 1720f, 860f, CardColour, 40f);
        Label(engine, "Caption", panel.transform, 100f, 50f, 1720f, 90f, "SETTINGS", 70f, Caption);
        var list = new List<Button>();

        float y = 150f; // rows leave the middle of the screen (y 540) free: a mouse resting there must not take the focus
        screen.musicValue = Stepper(engine, panel.transform, "Music", "MUSIC VOLUME", y, screen.MusicDown, screen.MusicUp, list);
        screen.effectsValue = Stepper(engine, panel.transform, "Effects", "EFFECTS VOLUME", y += 90f, screen.EffectsDown, screen.EffectsUp, list);
        screen.deadZoneValue = Stepper(engine, panel.transform, "DeadZone", "STICK DEAD ZONE", y += 90f, screen.DeadZoneDown, screen.DeadZoneUp, list);
        screen.fullScreenButton = Toggle(engine, panel.transform, "FullScreen", "FULL SCREEN", y += 90f, screen.ToggleFullScreen, list);
        screen.vsyncButton = Toggle(engine, panel.transform, "Vsync", "VSYNC", y = 550f, screen.ToggleVsync, list);
        screen.muteButton = Toggle(engine, panel.transform, "MuteInBackground", "MUTE IN BACKGROUND", y += 90f, screen.ToggleMuteOnFocusLoss, list);
        screen.cameraShakeButton = Toggle(engine, panel.transform, "CameraShake", "CAMERA SHAKE", y += 90f, screen.ToggleCameraShake, list);

        Label(engine, "Player1", panel.transform, 1230f, 170f, 260f, 60f, "PLAYER 1", 38f, Caption);
        Label(engine, "Player2", panel.transform, 1510f, 170f, 260f, 60f, "PLAYER 2", 38f, Caption);
        var keys = new Button[InputSystem.schemeCount * InputSystem.actionsPerScheme];
        for (int a = 0; a < InputSystem.actionsPerScheme; a++)
            Label(engine, "Action" + a, panel.transform, 1000f, 240f + a * 100f, 220f, 80f, ((KeyAction)a).ToString().ToUpperInvariant(), 38f, Color.white, TextAnchor.MiddleLeft);
        for (int slot = 0; slot < keys.Length; slot++)
        {
            int scheme = slot / InputSystem.actionsPerScheme, action = slot % InputSystem.actionsPerScheme;
            var b = Button(engine, "Key" + slot, panel.transform, 1230f + scheme * 280f, 240f + action * 100f, 260f, 80f, "", 34f, KeyFace);
            int chosen = slot;
            b.onClick.AddListener(() => screen.StartRebind(chosen));
            keys[slot] = b;
        }
        // focus order: player 1's keys, then player 2's, after the left column
        list.AddRange(keys);
        screen.keyButtons = keys;

        // row: reduced motion (for now under the keys, where the left column has no room left)
        screen.reducedMotionButton = SideRow(engine, panel.transform, "ReducedMotion", "REDUCED MOTION", 728f, screen.ToggleReducedMotion, list);
        // row: text size (a click goes round 100/125/150 %; TextSizeDown/TextSizeUp step it)
        screen.textSizeButton = SideRow(engine, panel.transform, "TextSize", "TEXT SIZE", 812f, screen.NextTextSize, list);

        screen.message = Label(engine, "Message", panel.transform, 100f, 820f, 1720f, 70f, "", 38f, Color.white);
        back = MainMenuScene.BackButton(engine, panel.transform);
        list.Add(back);
        buttons = [.. list];
        panel.SetActive(false);
        return screen;
    }

    private static Text Stepper(Engine engine, Transform parent, string name, string caption, float y, Action down, Action up, List<Button> list)
    {
        Label(engine, name + "Caption", parent, 160f, y, 425f, 80f, caption, 38f, Color.white, TextAnchor.MiddleLeft); // a gap before the control at any text size
        var minus = Button(engine, name + "Down", parent, 600f, y, 90f, 80f, "-", 50f, Face);
        var value = Label(engine, name + "Value", parent, 700f, y, 160f, 80f, "", 42f, Color.white);
        var plus = Button(engine, name + "Up", parent, 870f, y, 90f, 80f, "+", 50f, Face);
        minus.onClick.AddListener(down);
        plus.onClick.AddListener(up);
        list.Add(minus);
        list.Add(plus);
        return value;
    }

    /// <summary>A caption and one button in the right-hand column, under the keys.</summary>
    private static Button SideRow(Engine engine, Transform parent, string name, string caption, float y, Action click, List<Button> list)
    {
        Label(engine, name + "Caption", parent, 1000f, y, 390f, 76f, caption, 38f, Color.white, TextAnchor.MiddleLeft);
        var b = Button(engine, name, parent, 1400f, y, 370f, 76f, "", 42f, Face);
        b.onClick.AddListener(click);
        list.Add(b);
        return b;
    }

    private static Button Toggle(Engine engine, Transform parent, string name, string caption, float y, Action toggle, List<Button> list)
    {
        Label(engine, name + "Caption", parent, 160f, y, 425f, 80f, caption, 38f, Color.white, TextAnchor.MiddleLeft); // a gap before the control at any text size
        var b = Button(engine, name, parent, 600f, y, 360f, 80f, "", 42f, Face);
        b.onClick.AddListener(toggle);
        list.Add(b);
        return b;
    }
}
