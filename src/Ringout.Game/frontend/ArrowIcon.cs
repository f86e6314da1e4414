using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>A solid triangle pointing left or right, centred in its box: the face of a "previous" or "next" button.</summary>
public sealed class ArrowIcon : Graphic
{
    public bool pointsLeft;

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        float h = MathF.Min(box.width, box.height) * 0.5f;
        var c = box.center;
        float tip = pointsLeft ? -h * 0.6f : h * 0.6f;
        painter.Triangle(new Vector2(c.X - tip, c.Y - h * 0.7f), new Vector2(c.X + tip, c.Y), new Vector2(c.X - tip, c.Y + h * 0.7f), color);
    }
}
