/*
 * Lays out a fixed test screen on one canvas, with every box placed in reference pixels from the
 * top-left. Build makes the title, bar and caption, then passes the canvas to SampleControls for
 * the row beneath. Both go through Box, which turns a Rect into a placed object. The public
 * rectangles and colours are the same values the layout uses, so a check that reads them follows
 * any change made here.
 */
using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// A fixture for checking the on-screen controls in a real window: a large outlined
/// title, a bar filled to one half over a dark track, and a row of sample controls.
/// The boxes are public so that a screenshot check can find them.
/// </summary>
public static class UiCheckScene
{
    public const string Name = "UiCheckScene";
    public const string Title = "RINGOUT";

    /// <summary>The title's box in reference pixels (x, y, width, height).</summary>
    public static readonly Rect titleRect = new(260f, 140f, 1400f, 260f);
    /// <summary>
    /// Centred on a 1920-wide reference: (1920 − 1200) / 2 = 360, just as the title's 260 comes
    /// from its width of 1400.
    /// </summary>
    public static readonly Rect barRect = new(360f, 560f, 1200f, 80f);
    public const float barFill = 0.5f;
    public static readonly Color titleColor = new(1f, 0.86f, 0.25f);
    public static readonly Color barColor = new(0.2f, 0.85f, 0.35f);
    public static readonly Color trackColor = new(0.12f, 0.12f, 0.16f);

    public static void Build(Engine engine)
    {
        var canvas = engine.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var title = Box(engine, "Title", canvas.transform, titleRect).AddComponent<Text>();
        title.text = Title;
        title.fontSize = 200f;
        title.bold = true;
        title.color = titleColor;
        title.outlineWidth = 5f;
        title.shadowOffset = new Vector2(6f, 8f);

        var track = Box(engine, "Bar", canvas.transform, barRect).AddComponent<Image>();
        track.color = trackColor;
        // The fill is a child stretched over the track, so it takes its size from barRect and the
        // track's colour shows wherever the fill stops.
        var fillObject = engine.CreateGameObject("barProgress", track.transform);
        fillObject.AddComponent<RectLayout>().Stretch();
        var fill = fillObject.AddComponent<Image>();
        fill.color = barColor;
        fill.fillAmount = barFill;

        var caption = Box(engine, "Caption", canvas.transform, new Rect(360f, 660f, 1200f, 90f)).AddComponent<Text>();
        // This wording is fixed and does not follow barFill, so change the two together. The line
        // break makes the caption exercise multi-line text.
        caption.text = "Half full: 50 %\nsecond line";
        caption.fontSize = 36f;
        caption.alignment = TextAnchor.UpperLeft;
        caption.shadowOffset = new Vector2(2f, 2f);

        SampleControls(engine, canvas.transform);
    }

    /// <summary>
    /// Places the row from left to right, each box starting beyond the end of the one before: the
    /// button ends at 720 and the dropdown starts at 780.
    /// </summary>
    private static void SampleControls(Engine engine, Transform canvas)
    {
        var buttonObject = Box(engine, "Button", canvas, new Rect(360f, 800f, 360f, 110f));
        var face = buttonObject.AddComponent<Image>();
        face.color = new Color(0.95f, 0.45f, 0.2f);
        face.cornerRadius = 24f;
        buttonObject.AddComponent<Button>();
        var label = engine.CreateGameObject("Label", buttonObject.transform).AddComponent<Text>();
        label.text = "PLAY";
        label.fontSize = 56f;
        label.bold = true;

        var dropdown = Box(engine, "Dropdown", canvas, new Rect(780f, 800f, 380f, 110f)).AddComponent<Dropdown>();
        dropdown.options.AddRange(CharacterNames.types);
        dropdown.fontSize = 44f;

        var stick = Box(engine, "Joystick", canvas, new Rect(1220f, 780f, 150f, 150f)).AddComponent<TouchJoystick>();
        stick.backgroundColor = new Color(1f, 1f, 1f, 0.3f);

        var video = Box(engine, "Video", canvas, new Rect(1400f, 780f, 160f, 160f)).AddComponent<VideoPlayer>();
        video.color = new Color(0.1f, 0.3f, 0.5f);
        // Draws from the surface size and t alone, capturing nothing. The 270-degree arc turns 180
        // degrees per unit of t, so it repeats every 2. The dot's radius swings between 12 and 28,
        // staying inside the ring's 40.
        video.clip = static (p, t) =>
        {
            float cx = p.width * 0.5f, cy = p.height * 0.5f;
            p.Ring(cx, cy, 40f, 60f, t * 180f, t * 180f + 270f, Color.white);
            p.FillCircle(cx, cy, 20f + 8f * MathF.Sin(t * 4f), new Color(1f, 0.85f, 0.3f));
        };
        video.playOnAwake = true;
    }

    private static GameObject Box(Engine engine, string name, Transform parent, in Rect r)
    {
        var go = engine.CreateGameObject(name, parent);
        go.AddComponent<RectLayout>().Place(Vector2.Zero, r.position, r.size);
        return go;
    }
}
