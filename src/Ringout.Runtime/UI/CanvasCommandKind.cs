namespace Ringout.Runtime;

/// <summary>The primitives a canvas renderer draws.</summary>
public enum CanvasCommandKind
{
    /// <summary>A filled rectangle, with rounded corners when the radius is above 0.</summary>
    Rect,
    /// <summary>A filled circle or, with an inner radius, a ring; a start and end angle make it a sector or an arc.</summary>
    Circle,
    Triangle,
    Line,
    Text,
    /// <summary>Later commands are clipped to the rectangle (nested clips intersect) until the matching end.</summary>
    ClipBegin,
    ClipEnd,
}
