using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The rules panel of the title screen, shown between PLAY and character selection in the PC mode; hidden until opened.
/// Every rule is one row and one focus stop whose value Left and Right change; the first row picks a preset, and the
/// preset buttons beside the rows do the same for the mouse. A dot before a rule marks a value changed from the preset's.
/// </summary>
public static class RulesPanel
{
    public const string Name = "MatchRules";

    private static readonly Color Face = new(0.24f, 0.6f, 0.9f);
    private static readonly Color PresetFace = new(0.56f, 0.42f, 0.88f);
    private static readonly Color CardColour = new(0.1f, 0.08f, 0.2f, 0.96f);

    /// <summary>
    /// Lies below the card, which ends at y 900, and inside the 1080 px screen: 920 + 92 = 1012.
    /// </summary>
    public static readonly Rect nextRect = new(1520f, 920f, 320f, 92f);

    public const float rowX = 680f, rowWidth = 420f, rowHeight = 72f;

    /// <summary>
    /// Each row's top. The rows leave the middle of the screen (y 540) free: a mouse resting there must
    /// not take the focus. The gaps between rows leave the focus ring room.
    /// </summary>
    public static readonly float[] rowTops = [160f, 248f, 336f, 424f, 552f, 640f, 728f, 816f];

    /// <summary>Builds the panel; <paramref name="buttons"/> comes back in focus order, the NEXT button first, then the rows, the presets, the game speed and BACK.</summary>
    public static RulesScreen Build(Engine engine, Transform parent, out Button next, out Button back, out Button[] buttons)
    {
        var panel = Fill(engine, Name, parent);
        var screen = panel.AddComponent<RulesScreen>();
        Panel(engine, "Card", panel.transform, 100f, 40f, 1720f, 860f, CardColour, 40f);
        Label(engine, "Caption", panel.transform, 100f, 50f, 1720f, 90f, "MATCH RULES", 70f, UiColours.gold);
        next = Button(engine, "NextButton", panel.transform, nextRect.x, nextRect.y, nextRect.width, nextRect.height, "NEXT", 46f, MainMenuScene.PlayColour);
        var list = new List<Button> { next };
        var marks = new Image[RulesScreen.rowCount];
        var rows = new Button[RulesScreen.rowCount];

        var t = panel.transform;
        rows[0] = FocusRows.Choice(engine, t, "Preset", rowX, Top(engine, t, 0, "Preset", "PRESET", marks), rowWidth, rowHeight, PresetFace, screen.StepPreset);
        rows[1] = FocusRows.Stepper(engine, t, "Rounds", rowX, Top(engine, t, 1, "Rounds", "ROUNDS", marks), rowWidth, rowHeight, Face,
            screen.RoundsDown, screen.RoundsUp, screen.RoundsOnward);
        rows[2] = FocusRows.Toggle(engine, t, "ColorChanges", rowX, Top(engine, t, 2, "ColorChanges", "COLOR CHANGES", marks), rowWidth, rowHeight, Face, screen.ToggleColorChanges);
        rows[3] = FocusRows.Toggle(engine, t, "Teams", rowX, Top(engine, t, 3, "Teams", "PLAYING AS", marks), rowWidth, rowHeight, Face, screen.ToggleTeams);
        rows[4] = FocusRows.Toggle(engine, t, "Pickups", rowX, Top(engine, t, 4, "Pickups", "PICKUPS", marks), rowWidth, rowHeight, Face, screen.TogglePickups);
        rows[5] = FocusRows.Toggle(engine, t, "Tilt", rowX, Top(engine, t, 5, "Tilt", "TILTING ARENA", marks), rowWidth, rowHeight, Face, screen.ToggleTilt);
        rows[6] = FocusRows.Toggle(engine, t, "SuddenDeath", rowX, Top(engine, t, 6, "SuddenDeath", "SUDDEN DEATH", marks), rowWidth, rowHeight, Face, screen.ToggleSuddenDeath);
        rows[7] = FocusRows.Choice(engine, t, "Difficulty", rowX, Top(engine, t, 7, "Difficulty", "COMPUTER PLAYERS", marks), rowWidth, rowHeight, Face, screen.StepDifficulty);
        // beside the last row, clear of the focus ring's arrow
        screen.difficultyHint = Label(engine, "DifficultyHint", t, 1200f, rowTops[7], 610f, rowHeight, "", 30f, UiColours.gold, TextAnchor.MiddleLeft);
        list.AddRange(rows);
        screen.rows = rows;
        screen.changedMarks = marks;
        screen.roundsValue = rows[1].transform.Find("Label")!.gameObject.GetComponent<Text>();

        Label(engine, "PresetsCaption", t, 1300f, 170f, 400f, 80f, "PRESETS", 42f, UiColours.gold);
        screen.presetButtons =
        [
            Preset(engine, t, "Classic", "CLASSIC", 270f, screen.Classic),
            Preset(engine, t, "Chaos", "CHAOS", 390f, screen.Chaos),
            Preset(engine, t, "Calm", "CALM", 510f, screen.Calm),
        ];
        list.AddRange(screen.presetButtons);

        // the game speed, under the presets: how fast the match runs against the clock, whatever the preset
        Label(engine, "GameSpeedCaption", t, 1300f, 612f, 400f, 56f, "GAME SPEED", 36f, UiColours.gold);
        screen.gameSpeedButton = Button(engine, "GameSpeed", t, 1300f, 668f, 400f, 74f, "", 40f, Face);
        screen.gameSpeedButton.onClick.AddListener(screen.NextGameSpeed);
        FocusAdjust.Step(screen.gameSpeedButton, screen.GameSpeedDown, screen.GameSpeedUp);
        list.Add(screen.gameSpeedButton);

        back = MainMenuScene.BackButton(engine, t);
        list.Add(back);
        buttons = [.. list];
        panel.SetActive(false);
        return screen;
    }

    /// <summary>A row's caption and its changed-value dot; gives the row's top.</summary>
    private static float Top(Engine engine, Transform parent, int row, string name, string caption, Image[] marks)
    {
        float y = rowTops[row];
        Label(engine, name + "Caption", parent, 160f, y, 500f, rowHeight, caption, 38f, Color.white, TextAnchor.MiddleLeft);
        var dot = Panel(engine, name + "Changed", parent, 128f, y + rowHeight * 0.5f - 10f, 20f, 20f, UiColours.gold, 10f);
        dot.gameObject.SetActive(false);
        marks[row] = dot;
        return y;
    }

    private static Button Preset(Engine engine, Transform parent, string name, string text, float y, Action choose)
    {
        var b = Button(engine, name + "Preset", parent, 1300f, y, 400f, 92f, text, 44f, PresetFace);
        b.onClick.AddListener(choose);
        return b;
    }
}
