/*
 * Rasterises a painted symbol into a boolean grid by geometry alone. Of records the painter's draw
 * commands in a list, then tests sample points in each pixel against the commands in the fill
 * colour. Covers picks the shape test by command kind, and each call builds its own list and mask.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

/// <summary>
/// Which pixels a palette symbol covers as <see cref="SymbolPainter"/> paints it: its fill (the dark
/// edge left out), centred in a square of <see cref="Size"/> pixels, four samples a pixel.
/// </summary>
public static class SymbolMask
{
    public const int Size = 96;
    public const float Radius = 40f;
    /// <summary>
    /// Commands are matched to this by exact equality, so it must differ from any other colour the
    /// painter uses.
    /// </summary>
    private static readonly Color Fill = new(1f, 0f, 1f, 1f);

    public static bool[] Of(PaletteSymbol symbol)
    {
        var list = new CanvasDrawList();
        SymbolPainter.Paint(new CanvasPainter(list), new Vector2(Size / 2f, Size / 2f), Radius, symbol, Fill);
        var mask = new bool[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int hits = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The two bits of s choose column and row: s = 2 samples (x + 0.25, y + 0.75).
                    var p = new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                    // Stopping at the first match counts a sample once where shapes overlap.
                    foreach (var c in list.commands)
                        if (c.color == Fill && Covers(c, p)) { hits++; break; }
                }
                // Half the samples suffice; the mask is stored row by row.
                mask[y * Size + x] = hits >= 2;
            }
        return mask;
    }

    private static bool Covers(in CanvasCommand c, Vector2 p) => c.kind switch
    {
        CanvasCommandKind.Rect => InRoundedRect(c.rect, c.radius, p),
        CanvasCommandKind.Circle => InRing(c, p),
        CanvasCommandKind.Triangle => InTriangle(c.a, c.b, c.c, p),
        _ => throw new InvalidOperationException($"a symbol painted a {c.kind}"),
    };

    private static bool InRoundedRect(in Rect r, float radius, Vector2 p)
    {
        if (p.X < r.x || p.X > r.x + r.width || p.Y < r.y || p.Y > r.y + r.height) return false;
        // Capping at half the shorter side stops the corner circles overlapping, which would cross
        // the clamp limits below.
        float rad = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
        float cx = Math.Clamp(p.X, r.x + rad, r.x + r.width - rad), cy = Math.Clamp(p.Y, r.y + rad, r.y + r.height - rad);
        return Vector2.Distance(p, new Vector2(cx, cy)) <= rad;
    }

    private static bool InRing(in CanvasCommand c, Vector2 p)
    {
        float d = Vector2.Distance(p, c.a);
        if (d > c.radius || d < c.innerRadius) return false;
        float angle = MathF.Atan2(p.Y - c.a.Y, p.X - c.a.X) * 180f / MathF.PI;
        // Atan2 gives -180 to 180, so -90 becomes 270 before the arc comparison.
        if (angle < 0f) angle += 360f;
        return c.endAngle - c.startAngle >= 360f || (angle >= c.startAngle && angle <= c.endAngle);
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        // Points on an edge give a zero cross product and count as inside.
        return !(negative && positive); // either winding
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
