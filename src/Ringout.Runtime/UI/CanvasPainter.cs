using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// Records canvas primitives. Controls draw with it in canvas units; a video clip
/// draws with it in its own box, where (0, 0) is the box's top-left corner and
/// (<see cref="width"/>, <see cref="height"/>) its bottom-right, y growing downwards.
/// </summary>
public sealed class CanvasPainter
{
    private readonly CanvasDrawList _list;
    private Vector2 _origin;
    private float _scale = 1f;

    internal CanvasPainter(CanvasDrawList list) => _list = list;

    /// <summary>
    /// Every text this painter records is drawn this much larger (the player's text size); the
    /// style remembers it, so a grown text that no longer fits its box can give the growth back.
    /// </summary>
    public float textScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }
    private float _textScale = 1f;

    /// <summary>Size of the box being painted, in the painter's units.</summary>
    public float width { get; private set; } = CanvasMapping.referenceWidth;
    public float height { get; private set; } = CanvasMapping.referenceHeight;

    /// <summary>Paints into <paramref name="box"/> with its own coordinates, one unit per reference pixel.</summary>
    internal void BeginBox(in Rect box, float unitScale = 1f)
    {
        _origin = box.position;
        _scale = unitScale;
        width = box.width / unitScale;
        height = box.height / unitScale;
    }

    /// <summary>Back to canvas units.</summary>
    internal void EndBox()
    {
        _origin = Vector2.Zero;
        _scale = 1f;
        width = CanvasMapping.referenceWidth;
        height = CanvasMapping.referenceHeight;
    }

    private Vector2 P(float x, float y) => new(_origin.X + x * _scale, _origin.Y + y * _scale);

    public void FillRect(float x, float y, float w, float h, Color color, float cornerRadius = 0f)
    {
        if (w <= 0f || h <= 0f || color.a <= 0f) return;
        ref var c = ref _list.Add(CanvasCommandKind.Rect);
        var p = P(x, y);
        c.rect = new Rect(p.X, p.Y, w * _scale, h * _scale);
        c.color = color;
        c.radius = MathF.Max(0f, cornerRadius * _scale);
    }

    public void FillRect(in Rect r, Color color, float cornerRadius = 0f) => FillRect(r.x, r.y, r.width, r.height, color, cornerRadius);

    public void FillCircle(float cx, float cy, float radius, Color color) => Ring(cx, cy, 0f, radius, 0f, 360f, color);

    /// <summary>A ring between two radii, or with inner radius 0 a disc; angles in degrees clockwise from +x make it an arc or a sector.</summary>
    public void Ring(float cx, float cy, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (outerRadius <= 0f || color.a <= 0f || endAngle <= startAngle) return;
        ref var c = ref _list.Add(CanvasCommandKind.Circle);
        c.a = P(cx, cy);
        c.radius = outerRadius * _scale;
        c.innerRadius = MathF.Max(0f, innerRadius * _scale);
        c.startAngle = startAngle;
        c.endAngle = endAngle;
        c.color = color;
    }

    public void Triangle(Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        if (color.a <= 0f) return;
        ref var c = ref _list.Add(CanvasCommandKind.Triangle);
        c.a = P(p1.X, p1.Y);
        c.b = P(p2.X, p2.Y);
        c.c = P(p3.X, p3.Y);
        c.color = color;
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness <= 0f || color.a <= 0f) return;
        ref var c = ref _list.Add(CanvasCommandKind.Line);
        c.a = P(from.X, from.Y);
        c.b = P(to.X, to.Y);
        c.radius = thickness * _scale;
        c.color = color;
    }

    /// <summary>Text in a box, laid out by the style's alignment; the style's sizes are in the painter's units.</summary>
    public void Text(string? text, float x, float y, float w, float h, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text) || style.fontSize <= 0f) return;
        ref var c = ref _list.Add(CanvasCommandKind.Text);
        var p = P(x, y);
        c.rect = new Rect(p.X, p.Y, w * _scale, h * _scale);
        c.text = text;
        c.style = style;
        float textScale = style.fixedSize ? 1f : _textScale;
        float grow = _scale * textScale;
        if (grow != 1f)
        {
            c.style.fontSize *= grow;
            c.style.outlineWidth *= grow;
            c.style.shadowOffset *= grow;
        }
        c.style.grownBy = textScale;
        c.color = style.color;
    }

    public void Text(string? text, in Rect box, in TextStyle style) => Text(text, box.x, box.y, box.width, box.height, style);

    /// <summary>Clips what follows to a box until <see cref="EndClip"/>.</summary>
    public void BeginClip(float x, float y, float w, float h)
    {
        ref var c = ref _list.Add(CanvasCommandKind.ClipBegin);
        var p = P(x, y);
        c.rect = new Rect(p.X, p.Y, MathF.Max(0f, w * _scale), MathF.Max(0f, h * _scale));
    }

    public void EndClip() => _list.Add(CanvasCommandKind.ClipEnd);
}
