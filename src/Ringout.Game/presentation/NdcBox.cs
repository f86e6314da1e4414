/*
 * Grows a box around points: start from Empty, whose limits are inverted, call Add, and check
 * isEmpty before using the derived sizes.
 */
using System.Numerics;

namespace Ringout.Game.Presentation;

/// <summary>An axis-aligned box in normalised device coordinates (−1..1, y up).</summary>
public struct NdcBox
{
    public float minX, minY, maxX, maxY;

    public NdcBox(float minX, float minY, float maxX, float maxY)
    {
        this.minX = minX;
        this.minY = minY;
        this.maxX = maxX;
        this.maxY = maxY;
    }

    /// <summary>Holds nothing; the first <see cref="Add"/> makes it a point.</summary>
    public static NdcBox Empty => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>
    /// A single point is not empty, and neither is default, a point at the origin.
    /// </summary>
    public readonly bool isEmpty => minX > maxX;
    public readonly float width => maxX - minX;
    public readonly float height => maxY - minY;
    public readonly Vector2 centre => new(0.5f * (minX + maxX), 0.5f * (minY + maxY));

    public void Add(Vector2 p)
    {
        // No else here: the first point must set both limits.
        if (p.X < minX) minX = p.X;
        if (p.X > maxX) maxX = p.X;
        if (p.Y < minY) minY = p.Y;
        if (p.Y > maxY) maxY = p.Y;
    }

    public void Add(in NdcBox b)
    {
        // An empty box's corners would stretch this one across the whole float range.
        if (b.isEmpty) return;
        Add(new Vector2(b.minX, b.minY));
        Add(new Vector2(b.maxX, b.maxY));
    }
}
