using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The rules panel of the title screen, shown between PLAY and character selection in the PC mode; hidden until opened.</summary>
public static class RulesPanel
{
    public const string Name = "MatchRules";

    private static readonly Color Face = new(0.24f, 0.6f, 0.9f);
    private static readonly Color PresetFace = new(0.56f, 0.42f, 0.88f);
    private static readonly Color Caption = new(1f, 0.86f, 0.3f);
    private static readonly Color CardColour = new(0.1f, 0.08f, 0.2f, 0.96f);

    public static readonly Rect nextRect = new(1520f, 920f, 320f, 92f);

    /// <summary>Builds the panel; <paramref name="buttons"/> comes back in focus order, the NEXT button first, then the rules, the presets, the game speed and BACK.</summary>
    public static RulesScreen Build(Engine engine, Transform parent, out Button next, out Button back, out Button[] buttons)
    {
        var panel = Fill(engine, Name, parent);
        var screen = panel.AddComponent<RulesScreen>();
        Panel(engine, "Card", panel.transform, 100f, 40f, 1720f, 860f, CardColour, 40f);
        Label(engine, "Caption", panel.transform, 100f, 50f, 1720f, 90f, "MATCH RULES", 70f, Caption);
        next = Button(engine, "NextButton", panel.transform, nextRect.x, nextRect.y, nextRect.width, nextRect.height, "NEXT", 46f, MainMenuScene.PlayColour);
        var list = new List<Button> { next };

        float y = 150f; // rows leave the middle of the screen (y 540) free: a mouse resting there must not take the focus
        Label(engine, "RoundsCaption", panel.transform, 160f, y, 500f, 80f, "ROUNDS", 38f, Color.white, TextAnchor.MiddleLeft);
        var down = Button(engine, "RoundsDown", panel.transform, 680f, y, 90f, 80f, "-", 50f, Face);
        screen.roundsValue = Label(engine, "RoundsValue", panel.transform, 780f, y, 120f, 80f, "", 42f, Color.white);
        var up = Button(engine, "RoundsUp", panel.transform, 910f, y, 90f, 80f, "+", 50f, Face);
        down.onClick.AddListener(screen.RoundsDown);
        up.onClick.AddListener(screen.RoundsUp);
        list.Add(down);
        list.Add(up);
        screen.colorButton = Toggle(engine, panel.transform, "ColorChanges", "COLOR CHANGES", y += 100f, screen.ToggleColorChanges, list);
        screen.teamsButton = Toggle(engine, panel.transform, "Teams", "PLAYING AS", y += 100f, screen.ToggleTeams, list);
        screen.pickupsButton = Toggle(engine, panel.transform, "Pickups", "PICKUPS", y += 100f, screen.TogglePickups, list);
        screen.tiltButton = Toggle(engine, panel.transform, "Tilt", "TILTING ARENA", y += 100f, screen.ToggleTilt, list);
        screen.suddenDeathButton = Toggle(engine, panel.transform, "SuddenDeath", "SUDDEN DEATH", y += 100f, screen.ToggleSuddenDeath, list);
        screen.difficultyButton = Toggle(engine, panel.transform, "Difficulty", "COMPUTER PLAYERS", y += 100f, screen.NextDifficulty, list);
        screen.difficultyHint = Label(engine, "DifficultyHint", panel.transform, 1130f, y, 680f, 80f, "", 30f, Caption, TextAnchor.MiddleLeft);

        Label(engine, "PresetsCaption", panel.transform, 1300f, 170f, 400f, 80f, "PRESETS", 42f, Caption);
        list.Add(Preset(engine, panel.transform, "Classic", "CLASSIC", 270f, screen.Classic));
        list.Add(Preset(engine, panel.transform, "Chaos", "CHAOS", 390f, screen.Chaos));
        list.Add(Preset(engine, panel.transform, "Calm", "CALM", 510f, screen.Calm));

        // row: game speed, under the presets (the left column is full down to BACK)
        Label(engine, "GameSpeedCaption", panel.transform, 1300f, 612f, 400f, 56f, "GAME SPEED", 36f, Caption);
        screen.gameSpeedButton = Button(engine, "GameSpeed", panel.transform, 1300f, 668f, 400f, 74f, "", 40f, Face);
        screen.gameSpeedButton.onClick.AddListener(screen.NextGameSpeed);
        list.Add(screen.gameSpeedButton);

        back = MainMenuScene.BackButton(engine, panel.transform);
        list.Add(back);
        buttons = [.. list];
        panel.SetActive(false);
        return screen;
    }

    private static Button Toggle(Engine engine, Transform parent, string name, string caption, float y, Action toggle, List<Button> list)
    {
        Label(engine, name + "Caption", parent, 160f, y, 500f, 80f, caption, 38f, Color.white, TextAnchor.MiddleLeft);
        var b = Button(engine, name, parent, 680f, y, 420f, 80f, "", 40f, Face);
        b.onClick.AddListener(toggle);
        list.Add(b);
        return b;
    }

    private static Button Preset(Engine engine, Transform parent, string name, string text, float y, Action choose)
    {
        var b = Button(engine, name + "Preset", parent, 1300f, y, 400f, 92f, text, 44f, PresetFace);
        b.onClick.AddListener(choose);
        return b;
    }
}
