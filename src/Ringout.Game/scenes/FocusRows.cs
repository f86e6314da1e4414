using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// Menu rows that are one focus stop each, whose value Left and Right change (<see cref="FocusAdjust"/>):
/// a toggle, a choice among a few, and a stepped number with − and + at its ends for the mouse.
/// The text on the returned button is its "Label" child, as on every menu button.
/// </summary>
public static class FocusRows
{
    public const float stepButtonWidth = 90f;

    /// <summary>A toggle: Left, Right and Enter all flip it.</summary>
    public static Button Toggle(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color face, Action toggle)
    {
        var b = Button(engine, name, parent, x, y, w, h, "", 40f, face);
        b.onClick.AddListener(toggle);
        FocusAdjust.Flip(b, toggle);
        return b;
    }

    /// <summary>A choice among a few: Left and Right step through them both ways (<paramref name="step"/> gets −1/+1), Enter goes on to the next.</summary>
    public static Button Choice(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color face, Action<int> step)
    {
        var b = Button(engine, name, parent, x, y, w, h, "", 40f, face);
        b.onClick.AddListener(() => step(1));
        FocusAdjust.On(b, step);
        return b;
    }

    /// <summary>A stepped number: the row is the focus stop (Left/Right step, Enter runs <paramref name="press"/>), with − and + buttons at its ends for the mouse.</summary>
    public static Button Stepper(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color face,
        Action down, Action up, Action press)
    {
        var row = Button(engine, name, parent, x, y, w, h, "", 42f, face);
        row.onClick.AddListener(press);
        var darker = new Color(face.r * 0.72f, face.g * 0.72f, face.b * 0.72f, face.a);
        var minus = Button(engine, name + "Down", row.transform, 0f, 0f, stepButtonWidth, h, "-", 50f, darker);
        var plus = Button(engine, name + "Up", row.transform, w - stepButtonWidth, 0f, stepButtonWidth, h, "+", 50f, darker);
        minus.onClick.AddListener(down);
        plus.onClick.AddListener(up);
        FocusAdjust.Step(row, down, up).parts = [minus, plus];
        return row;
    }
}
