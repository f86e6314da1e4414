using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The focus mark of a <see cref="MenuFocus"/>: a pulsing rounded outline around the focused button
/// and, on a wide button, two arrows pointing at it from the sides. It sits at the end of the canvas so that it draws
/// over the menu; it takes no pointers.
/// </summary>
public sealed class FocusRing : Graphic
{
    public MenuFocus? owner;

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        if (owner is null || !owner.isActiveAndEnabled) return;
        var b = owner.focused;
        if (b is null) return;
        var r = b.rect;
        float s = b.scale.Y;
        float beat = Core.SettingsKeeper.current.reducedMotion ? 0.5f : 0.5f + 0.5f * MathF.Sin(engine.Time.unscaledTime * 6f); // steady with reduced motion
        var colour = owner.ringColor.WithAlpha(owner.ringColor.a * (0.75f + 0.25f * beat));
        float gap = 7f * s, thick = (6f + 2f * beat) * s;
        float corner = (b.targetGraphic?.cornerRadius ?? 0f) * s;
        corner = MathF.Min(corner, MathF.Min(r.width, r.height) * 0.5f);
        var outer = new Rect(r.x - gap - thick, r.y - gap - thick, r.width + 2f * (gap + thick), r.height + 2f * (gap + thick));
        Outline(painter, outer, thick, corner + gap + thick, colour);

        // arrows at both sides of a wide button, nudging in and out with the beat; a small one has neighbours there
        if (r.width < 2f * r.height) return;
        float size = MathF.Min(30f * s, r.height * 0.3f);
        float cy = r.y + r.height * 0.5f;
        float lx = outer.x - 12f * s - 8f * s * beat;
        float rx = outer.xMax + 12f * s + 8f * s * beat;
        painter.Triangle(new Vector2(lx - size, cy - size), new Vector2(lx, cy), new Vector2(lx - size, cy + size), colour);
        painter.Triangle(new Vector2(rx + size, cy - size), new Vector2(rx + size, cy + size), new Vector2(rx, cy), colour);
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
