using System.Numerics;

namespace Ringout.Runtime;

/// <summary>One primitive on the canvas, in canvas units. Which fields count depends on <see cref="kind"/>.</summary>
public struct CanvasCommand
{
    public CanvasCommandKind kind;
    public Color color;

    /// <summary>Rect, Text and clips: the box.</summary>
    public Rect rect;

    /// <summary>Rect: corner radius. Circle: outer radius. Line: thickness.</summary>
    public float radius;

    /// <summary>Circle: inner radius (0 for a disc).</summary>
    public float innerRadius;

    /// <summary>Circle: start and end angle in degrees, clockwise from +x on screen; 0 and 360 for a whole circle.</summary>
    public float startAngle, endAngle;

    /// <summary>Circle: centre. Triangle: corners. Line: ends (a, b).</summary>
    public Vector2 a, b, c;

    /// <summary>Text: the string and its look.</summary>
    public string? text;
    public TextStyle style;
}
