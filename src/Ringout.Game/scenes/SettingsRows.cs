using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The rows of the settings panel. A row is one control the keys and pads stop at: its caption
/// at the left, its value at the right. Left/Right (or the arrow buttons, for the mouse) step a
/// value; a toggle flips on Enter, a click, Left or Right. A small dot before the caption marks a
/// value changed from how the game comes.
/// </summary>
public static class SettingsRows
{
    public const float Height = 76f;

    private static readonly Color RowFace = new(0.2f, 0.17f, 0.36f, 0.95f);
    private static readonly Color ArrowFace = new(0.24f, 0.6f, 0.9f);
    private static readonly Color ValueFace = new(0.24f, 0.6f, 0.9f);
    private static readonly Color KeyFace = new(0.56f, 0.42f, 0.88f);
    public static readonly Color Mark = new(1f, 0.8f, 0.25f);

    /// <summary>A value stepped by Left/Right or the row's arrows; the returned text shows it.</summary>
    public static Text Stepper(Engine engine, Transform parent, string name, string caption, float x, float y, float w,
        Action down, Action up, List<Button> list, out Button row, out Image changed)
    {
        row = Row(engine, parent, name, caption, x, y, w, out changed);
        var minus = Arrow(engine, row.transform, "Down", w - 300f, true);
        var value = Label(engine, "Value", row.transform, w - 236f, 0f, 168f, Height, "", 38f, Color.white);
        var plus = Arrow(engine, row.transform, "Up", w - 68f, false);
        minus.onClick.AddListener(down);
        plus.onClick.AddListener(up);
        // a click on the row away from its arrows steps it on, as Enter does
        row.onClick.AddListener(up);
        FocusAdjust.Step(row, down, up).parts = [minus, plus];
        list.Add(row);
        return value;
    }

    /// <summary>An on/off value; the returned text shows it.</summary>
    public static Text Toggle(Engine engine, Transform parent, string name, string caption, float x, float y, float w,
        Action toggle, List<Button> list, out Button row, out Image changed)
    {
        row = Row(engine, parent, name, caption, x, y, w, out changed);
        Panel(engine, "ValueFace", row.transform, w - 300f, 8f, 292f, Height - 16f, ValueFace, 18f);
        var value = Label(engine, "Value", row.transform, w - 300f, 0f, 292f, Height, "", 38f, Color.white);
        row.onClick.AddListener(toggle);
        FocusAdjust.Flip(row, toggle);
        list.Add(row);
        return value;
    }

    /// <summary>A row whose value is a button of its own (a key, a pad button, a name) that Enter or a click starts changing.</summary>
    public static Button Choice(Engine engine, Transform parent, string name, string caption, float x, float y, float w,
        Action choose, List<Button> list, out Image changed, out Text value)
    {
        var row = Row(engine, parent, name, caption, x, y, w, out changed);
        Panel(engine, "ValueFace", row.transform, w - 300f, 8f, 292f, Height - 16f, KeyFace, 18f);
        value = Label(engine, "Value", row.transform, w - 300f, 0f, 292f, Height, "", 34f, Color.white);
        row.onClick.AddListener(choose);
        list.Add(row);
        return row;
    }

    /// <summary>A key of a keyboard scheme: a button alone in the keys' table.</summary>
    public static Button Key(Engine engine, Transform parent, string name, float x, float y, float w, Action choose, out Image changed)
    {
        var b = Button(engine, name, parent, x, y, w, Height, "", 34f, KeyFace);
        b.onClick.AddListener(choose);
        changed = Dot(engine, b.transform, 10f, 10f, 14f);
        return b;
    }

    private static Button Row(Engine engine, Transform parent, string name, string caption, float x, float y, float w, out Image changed)
    {
        var row = Button(engine, name, parent, x, y, w, Height, "", 10f, RowFace);
        row.highlightedColor = new Color(1.25f, 1.25f, 1.35f);
        changed = Dot(engine, row.transform, 14f, Height / 2f - 8f, 16f);
        Label(engine, "Caption", row.transform, 40f, 0f, w - 350f, Height, caption, 36f, Color.white, TextAnchor.MiddleLeft);
        return row;
    }

    private static Button Arrow(Engine engine, Transform row, string name, float x, bool left)
    {
        var b = Button(engine, name, row, x, 8f, 60f, Height - 16f, "", 10f, ArrowFace);
        var icon = Fill(engine, "Arrow", b.transform, 14f).AddComponent<ArrowIcon>();
        icon.pointsLeft = left;
        icon.color = Color.white;
        icon.raycastTarget = false;
        return b;
    }

    private static Image Dot(Engine engine, Transform parent, float x, float y, float size)
    {
        var dot = Panel(engine, "Changed", parent, x, y, size, size, Mark, size / 2f);
        dot.enabled = false;
        return dot;
    }
}
