using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The focus mark of a <see cref="MenuFocus"/>: a pulsing rounded outline around the focused button
/// and, on a wide button, two arrows pointing at it from the sides. It sits at the end of the canvas so that it draws
/// over the menu; it takes no pointers. It never covers another shown control and never leaves the
/// 1920 × 1080 canvas: the outline comes in closer (down to the button's own edge) where a neighbour
/// or the canvas's edge is near, and the arrows are left out where either has no free room.
/// </summary>
public sealed class FocusRing : Graphic
{
    public MenuFocus? owner;

    public const float gap = 7f, thickness = 6f, beatThickness = 2f;
    public const float arrowSize = 30f, arrowGap = 12f, arrowSwing = 8f;

    /// <summary>The other controls of the focused button's canvas, found again when the focus moves (not every frame).</summary>
    private readonly List<Button> _others = new();
    private readonly List<Dropdown> _dropdowns = new();
    private Button? _othersFor;

    /// <summary>Where the mark goes around <paramref name="b"/> at its widest (beat at its peak): the outline's outer box, its thickness, and each arrow's box (empty when left out).</summary>
    public void Measure(Button b, out Rect outline, out float thick, out Rect leftArrow, out Rect rightArrow)
    {
        Collect(b);
        var r = b.rect;
        float s = b.scale.Y;
        thick = (thickness + beatThickness) * s;
        float room = MathF.Min((gap + thickness + beatThickness) * s, Room(b, r));
        if (room >= thick + 1f)
        {
            float e = room - 0.5f;
            outline = new Rect(r.x - e, r.y - e, r.width + 2f * e, r.height + 2f * e);
        }
        else
        {
            // no room outside: the outline runs just inside the button's own edge
            thick = MathF.Min(thick, MathF.Min(r.width, r.height) * 0.25f);
            outline = r;
        }

        leftArrow = rightArrow = default;
        if (r.width < 2f * r.height) return; // a small one has neighbours there
        float size = MathF.Min(arrowSize * s, r.height * 0.3f);
        float cy = r.y + r.height * 0.5f;
        float reach = (arrowGap + arrowSwing) * s + size;
        var left = new Rect(outline.x - reach, cy - size, reach, 2f * size);
        var right = new Rect(outline.xMax, cy - size, reach, 2f * size);
        // both or neither: one arrow alone looks like a hint to go that way
        if (Free(b, left) && Free(b, right))
        {
            leftArrow = left;
            rightArrow = right;
        }
    }

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        if (owner is null || !owner.isActiveAndEnabled) return;
        var b = owner.focused;
        if (b is null) return;
        Measure(b, out var outline, out float thick, out var leftArrow, out var rightArrow);
        float s = b.scale.Y;
        float beat = Core.SettingsKeeper.current.reducedMotion ? 0.5f : 0.5f + 0.5f * MathF.Sin(engine.Time.unscaledTime * 6f); // steady with reduced motion
        var colour = owner.ringColor.WithAlpha(owner.ringColor.a * (0.75f + 0.25f * beat));
        // the beat thickens the outline inwards, so its outer edge stays where it was measured
        float t = thick - beatThickness * s * (1f - beat);
        float corner = (b.targetGraphic?.cornerRadius ?? 0f) * s;
        var r = b.rect;
        corner = MathF.Min(corner, MathF.Min(r.width, r.height) * 0.5f) + (outline.x < r.x ? r.x - outline.x : 0f);
        Outline(painter, outline, t, corner, colour);

        // the arrows nudge in and out with the beat, inside their measured boxes
        float swing = arrowSwing * s * (1f - beat);
        if (leftArrow.width > 0f)
        {
            float size = leftArrow.height * 0.5f, cy = leftArrow.y + size, lx = leftArrow.xMax - arrowGap * s - swing;
            painter.Triangle(new Vector2(lx - size, cy - size), new Vector2(lx, cy), new Vector2(lx - size, cy + size), colour);
        }
        if (rightArrow.width > 0f)
        {
            float size = rightArrow.height * 0.5f, cy = rightArrow.y + size, rx = rightArrow.x + arrowGap * s + swing;
            painter.Triangle(new Vector2(rx + size, cy - size), new Vector2(rx + size, cy + size), new Vector2(rx, cy), colour);
        }
    }

    /// <summary>How far out from <paramref name="r"/> the mark may reach before it touches another shown control or the canvas's edge.</summary>
    private float Room(Button b, in Rect r)
    {
        var canvas = CanvasMapping.referenceRect;
        float room = MathF.Min(MathF.Min(r.x - canvas.x, canvas.xMax - r.xMax), MathF.Min(r.y - canvas.y, canvas.yMax - r.yMax));
        for (int i = 0; i < _others.Count; i++)
            if (Counts(b, _others[i])) room = MathF.Min(room, Apart(r, _others[i].rect));
        for (int i = 0; i < _dropdowns.Count; i++)
            if (_dropdowns[i].isActiveAndEnabled) room = MathF.Min(room, Apart(r, _dropdowns[i].rect));
        return MathF.Max(0f, room);
    }

    /// <summary>Whether a box is on the canvas and clear of every other shown control.</summary>
    private bool Free(Button b, in Rect box)
    {
        var canvas = CanvasMapping.referenceRect;
        if (box.x < canvas.x || box.y < canvas.y || box.xMax > canvas.xMax || box.yMax > canvas.yMax) return false;
        for (int i = 0; i < _others.Count; i++)
            if (Counts(b, _others[i]) && Overlap(box, _others[i].rect)) return false;
        for (int i = 0; i < _dropdowns.Count; i++)
            if (_dropdowns[i].isActiveAndEnabled && Overlap(box, _dropdowns[i].rect)) return false;
        return true;
    }

    /// <summary>A shown control other than the focused one and those inside it (a row's −/+).</summary>
    private static bool Counts(Button focused, Button o)
    {
        if (o == focused || !o.isActiveAndEnabled) return false;
        for (var p = o.transform.parent; p is not null; p = p.parent)
            if (p == focused.transform) return false;
        return true;
    }

    /// <summary>How far a box may grow on every side before it meets <paramref name="o"/>: the larger of their gaps across and down.</summary>
    private static float Apart(in Rect r, in Rect o)
    {
        float across = MathF.Max(o.x - r.xMax, r.x - o.xMax);
        float down = MathF.Max(o.y - r.yMax, r.y - o.yMax);
        return MathF.Max(across, down);
    }

    private static bool Overlap(in Rect a, in Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private void Collect(Button b)
    {
        if (b == _othersFor) return;
        _othersFor = b;
        _others.Clear();
        _dropdowns.Clear();
        var root = transform.parent ?? transform;
        root.gameObject.GetComponentsInChildren(_others, includeInactive: true);
        root.gameObject.GetComponentsInChildren(_dropdowns, includeInactive: true);
    }

    /// <summary>A rounded rectangle's outline of the given thickness: four straight sides and four quarter rings.</summary>
    private static void Outline(CanvasPainter p, in Rect o, float thick, float radius, Color c)
    {
        radius = MathF.Max(thick, MathF.Min(radius, MathF.Min(o.width, o.height) * 0.5f));
        float inner = radius - thick;
        p.FillRect(o.x + radius, o.y, o.width - 2f * radius, thick, c);
        p.FillRect(o.x + radius, o.yMax - thick, o.width - 2f * radius, thick, c);
        p.FillRect(o.x, o.y + radius, thick, o.height - 2f * radius, c);
        p.FillRect(o.xMax - thick, o.y + radius, thick, o.height - 2f * radius, c);
        p.Ring(o.x + radius, o.y + radius, inner, radius, 180f, 270f, c);
        p.Ring(o.xMax - radius, o.y + radius, inner, radius, 270f, 360f, c);
        p.Ring(o.xMax - radius, o.yMax - radius, inner, radius, 0f, 90f, c);
        p.Ring(o.x + radius, o.yMax - radius, inner, radius, 90f, 180f, c);
    }
}
