using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>Small builders for on-screen controls, in reference pixels (1920 × 1080, from the top-left).</summary>
public static class UiBuild
{
    /// <summary>
    /// The caller parents its controls to this object's transform; order becomes the canvas's
    /// sorting order.
    /// </summary>
    public static GameObject Canvas(Engine engine, string name, int order = 0)
    {
        var go = engine.CreateGameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    /// <summary>An empty control whose top-left corner sits at (x, y) of its parent.</summary>
    public static GameObject Box(Engine engine, string name, Transform parent, float x, float y, float w, float h)
    {
        var go = engine.CreateGameObject(name, parent);
        go.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    /// <summary>A control that fills its parent.</summary>
    public static GameObject Fill(Engine engine, string name, Transform parent, float margin = 0f)
    {
        var go = engine.CreateGameObject(name, parent);
        go.AddComponent<RectLayout>().Stretch(margin, margin, margin, margin);
        return go;
    }

    /// <summary>
    /// Takes no pointer hits, so a card or row background cannot catch a click meant for a button.
    /// </summary>
    public static Image Panel(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color colour, float corner = 0f)
    {
        var image = Box(engine, name, parent, x, y, w, h).AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = corner;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Game text: bold, outlined and shadowed so it reads over the bright scene.</summary>
    public static Text Label(Engine engine, string name, Transform parent, float x, float y, float w, float h,
        string text, float size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Box(engine, name, parent, x, y, w, h).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.alignment = alignment;
        label.bold = true;
        // The outline grows with the text but never drops below 2 px: size 70 gives about 3.2,
        // while size 38 would give 1.7 and is raised to 2.
        label.outlineWidth = MathF.Max(2f, size / 22f);
        label.outlineColor = new Color(0.08f, 0.06f, 0.14f, 0.9f);
        label.shadowOffset = new Vector2(size / 30f, size / 24f);
        return label;
    }

    /// <summary>A dark rounded track with a fill child named "barProgress" (the image whose fill shows the amount).</summary>
    public static Image Bar(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color fill)
    {
        var track = Panel(engine, name, parent, x, y, w, h, new Color(0.1f, 0.08f, 0.16f, 0.75f), h / 2f);
        var inner = Fill(engine, "barProgress", track.transform, 4f);
        var image = inner.AddComponent<Image>();
        image.color = fill;
        // The fill is inset by 4 px on each side, so it is 8 px lower than the track and needs a
        // smaller radius to keep round ends. For h = 40 the track's radius is 20 and the fill's
        // 16.
        image.cornerRadius = (h - 8f) / 2f;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        return image;
    }

    public static Button Button(Engine engine, string name, Transform parent, float x, float y, float w, float h,
        string text, float textSize, Color face)
    {
        var go = Box(engine, name, parent, x, y, w, h);
        // pivot in the middle: a focused button grows evenly on every side, not out to the right and down
        var layout = go.GetComponent<RectLayout>()!;
        layout.pivot = new Vector2(0.5f, 0.5f);
        layout.anchoredPosition += new Vector2(w / 2f, h / 2f);
        var image = go.AddComponent<Image>();
        image.color = face;
        image.cornerRadius = MathF.Min(w, h) * 0.28f;
        var button = go.AddComponent<Button>();
        button.highlightedColor = new Color(1.08f, 1.08f, 1.08f);
        button.pressedColor = new Color(0.8f, 0.8f, 0.8f);
        var label = Fill(engine, "Label", go.transform).AddComponent<Text>();
        label.text = text;
        label.fontSize = textSize;
        label.bold = true;
        label.outlineWidth = MathF.Max(2f, textSize / 24f);
        label.outlineColor = new Color(0.08f, 0.06f, 0.14f, 0.85f);
        return button;
    }
}
