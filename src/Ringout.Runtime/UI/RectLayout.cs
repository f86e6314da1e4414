using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// Where a control sits inside its parent's rectangle. Anchors are fractions (0..1,
/// from the top-left) of the parent rectangle; the control's size is the span of its
/// anchors plus <see cref="sizeDelta"/>, and its <see cref="pivot"/> lands on the
/// anchor point plus <see cref="anchoredPosition"/>. Offsets are reference pixels.
/// An object without one fills its parent's rectangle.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>On a canvas's direct child: lay out against the whole window (letterbox bars included) instead of the reference canvas, for backdrops.</summary>
    public bool coverWindow;

    /// <summary>The rectangle from the last layout pass, in canvas units.</summary>
    public Rect rect { get; internal set; }

    /// <summary>Pins the control's <paramref name="anchor"/> point (also its pivot) at an offset from the same point of the parent, with a fixed size.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, top, right, bottom) in reference pixels.</summary>
    public RectLayout Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// The control's rectangle inside <paramref name="parent"/>. <paramref name="scale"/> is the
    /// scale inherited from the parents, which stretches the offsets and the fixed sizes.
    /// </summary>
    public static Rect Resolve(in Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 scale)
    {
        var a0 = parent.PointAt(anchorMin);
        var a1 = parent.PointAt(anchorMax);
        var size = a1 - a0 + sizeDelta * scale;
        var anchorPoint = Vector2.Lerp(a0, a1, pivot);
        var topLeft = anchorPoint + anchoredPosition * scale - size * pivot;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    internal Rect Resolve(in Rect parent, Vector2 scale) =>
        Resolve(parent, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, scale);
}
