using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Paints a palette symbol in canvas units: the shape in its colour over a slightly larger dark
/// copy of itself, so it reads on the white milk, the ring and the dark HUD cards alike.
/// </summary>
public static class SymbolPainter
{
    public static readonly Color Edge = new(0.08f, 0.07f, 0.14f, 0.95f);

    /// <summary>The symbol centred on <paramref name="centre"/>, <paramref name="radius"/> from the centre to its tips.</summary>
    public static void Paint(CanvasPainter p, Vector2 centre, float radius, PaletteSymbol symbol, Color fill)
    {
        float edge = MathF.Max(2f, radius * 0.22f);
        Shape(p, centre, radius + edge, symbol, Edge);
        Shape(p, centre, radius, symbol, fill with { a = 1f });
    }

    private static void Shape(CanvasPainter p, Vector2 c, float r, PaletteSymbol symbol, Color colour)
    {
        switch (symbol)
        {
            // the circle sits inside the square with room to spare at the corners, and the square's
            // corners stay sharp, so the two never read as one blob at a small size
            case PaletteSymbol.Circle:
                p.FillCircle(c.X, c.Y, r * 0.78f, colour);
                break;
            case PaletteSymbol.Square:
                float h = r * 0.8f;
                p.FillRect(c.X - h, c.Y - h, 2f * h, 2f * h, colour, r * 0.06f);
                break;
            case PaletteSymbol.Triangle:
                // the centroid sits on the centre: tip up, flat base
                p.Triangle(c + new Vector2(0f, -r), c + new Vector2(0.94f * r, 0.62f * r), c + new Vector2(-0.94f * r, 0.62f * r), colour);
                break;
            case PaletteSymbol.Diamond:
                var top = c + new Vector2(0f, -r);
                var bottom = c + new Vector2(0f, r);
                p.Triangle(top, c + new Vector2(0.72f * r, 0f), bottom, colour);
                p.Triangle(top, bottom, c + new Vector2(-0.72f * r, 0f), colour);
                break;
            case PaletteSymbol.Star:
                Star(p, c, r, colour);
                break;
            case PaletteSymbol.Cross:
                float arm = r * 0.34f;
                p.FillRect(c.X - r * 0.9f, c.Y - arm, r * 1.8f, 2f * arm, colour, arm * 0.3f);
                p.FillRect(c.X - arm, c.Y - r * 0.9f, 2f * arm, r * 1.8f, colour, arm * 0.3f);
                break;
        }
    }

    /// <summary>A five-pointed star, point up, as a fan of ten triangles around its centre.</summary>
    private static void Star(CanvasPainter p, Vector2 c, float r, Color colour)
    {
        float inner = r * 0.45f;
        for (int k = 0; k < 10; k++)
        {
            float a0 = -MathF.PI / 2f + k * MathF.PI / 5f;
            float a1 = a0 + MathF.PI / 5f;
            float r0 = (k & 1) == 0 ? r : inner;
            float r1 = (k & 1) == 0 ? inner : r;
            p.Triangle(c, c + new Vector2(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0), c + new Vector2(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1), colour);
        }
    }
}
