using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Paints a character's face as a round chip in canvas units, in the colour the player wears:
/// the eyes, smile and cheeks every character shares, and what tells the five apart (the
/// monster's single eye and horns, the mouse's ears and nose, the fish's fin and pout, the
/// jelly's and the slime's shine).
/// </summary>
public static class FacePainter
{
    public const int Being = 0, Mouse = 1, Guppy = 2, Jelly = 3, Slime = 4;

    private static readonly Color Edge = new(0.08f, 0.07f, 0.14f, 0.95f);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Cheek = Palette.Blush with { a = 0.6f };

    /// <summary>Which face a character model wears, from its template's name; the monster's for an unknown one.</summary>
    public static int KindOf(string templateName)
    {
        var templates = CharacterModels.templates;
        for (int i = 0; i < templates.Count; i++)
            if (templates[i].name == templateName) return i;
        return Being;
    }

    public static void Paint(CanvasPainter p, Vector2 c, float r, int kind, Color colour)
    {
        colour = colour with { a = 1f };
        var darker = Color.Lerp(colour, Color.black, 0.25f);
        float edge = MathF.Max(2f, r * 0.08f);

        // what stands out of the round body goes behind it
        switch (kind)
        {
            case Being:
                Horn(p, c, r, -1f, edge);
                Horn(p, c, r, 1f, edge);
                break;
            case Mouse:
                for (int s = -1; s <= 1; s += 2)
                {
                    var ear = c + new Vector2(s * 0.66f * r, -0.68f * r);
                    p.FillCircle(ear.X, ear.Y, 0.42f * r + edge, Edge);
                    p.FillCircle(ear.X, ear.Y, 0.42f * r, colour);
                    p.FillCircle(ear.X, ear.Y, 0.24f * r, Palette.Pink);
                }
                break;
            case Guppy:
                p.Triangle(c + new Vector2(-0.45f * r, -0.7f * r), c + new Vector2(0.2f * r, -1.28f * r), c + new Vector2(0.5f * r, -0.6f * r), Edge);
                p.Triangle(c + new Vector2(-0.36f * r, -0.72f * r), c + new Vector2(0.18f * r, -1.16f * r), c + new Vector2(0.42f * r, -0.64f * r), darker);
                break;
            case Slime:
                p.FillCircle(c.X + 0.1f * r, c.Y - 0.92f * r, 0.26f * r + edge, Edge);
                p.FillCircle(c.X + 0.1f * r, c.Y - 0.92f * r, 0.26f * r, colour);
                break;
        }

        p.FillCircle(c.X, c.Y, r + edge, Edge);
        p.FillCircle(c.X, c.Y, r, colour);
        if (kind == Jelly || kind == Slime) p.FillCircle(c.X - 0.48f * r, c.Y - 0.5f * r, 0.16f * r, Shine);

        if (kind == Being) Eye(p, c + new Vector2(0f, -0.18f * r), 0.34f * r);
        else
        {
            float size = kind == Guppy ? 0.23f : 0.2f;
            Eye(p, c + new Vector2(-0.34f * r, -0.14f * r), size * r);
            Eye(p, c + new Vector2(0.34f * r, -0.14f * r), size * r);
        }

        p.FillCircle(c.X - 0.58f * r, c.Y + 0.26f * r, 0.13f * r, Cheek);
        p.FillCircle(c.X + 0.58f * r, c.Y + 0.26f * r, 0.13f * r, Cheek);

        if (kind == Guppy)
        {
            p.FillCircle(c.X, c.Y + 0.42f * r, 0.13f * r, Palette.Coral);
            p.FillCircle(c.X, c.Y + 0.42f * r, 0.06f * r, Palette.Mouth);
        }
        else
        {
            // a smile: the lower arc of a ring (angles run clockwise from +x, and y points down)
            var mouth = c + new Vector2(0f, 0.1f * r);
            p.Ring(mouth.X, mouth.Y, 0.3f * r, 0.38f * r, 25f, 155f, Palette.Mouth);
            if (kind == Mouse) p.FillCircle(c.X, c.Y + 0.16f * r, 0.09f * r, Palette.Pink);
            if (kind == Being)
            {
                p.Triangle(mouth + new Vector2(-0.2f * r, 0.3f * r), mouth + new Vector2(-0.08f * r, 0.33f * r), mouth + new Vector2(-0.14f * r, 0.2f * r), Palette.White);
                p.Triangle(mouth + new Vector2(0.2f * r, 0.3f * r), mouth + new Vector2(0.08f * r, 0.33f * r), mouth + new Vector2(0.14f * r, 0.2f * r), Palette.White);
            }
        }
    }

    private static void Horn(CanvasPainter p, Vector2 c, float r, float side, float edge)
    {
        var baseIn = c + new Vector2(side * 0.2f * r, -0.8f * r);
        var baseOut = c + new Vector2(side * 0.68f * r, -0.6f * r);
        var tip = c + new Vector2(side * 0.62f * r, -1.25f * r);
        p.Triangle(baseIn + new Vector2(-side * edge, 0f), baseOut + new Vector2(side * edge, 0f), tip + new Vector2(0f, -edge), Edge);
        p.Triangle(baseIn, baseOut, tip, Palette.Cream);
    }

    private static void Eye(CanvasPainter p, Vector2 at, float size)
    {
        p.FillCircle(at.X, at.Y, size * 1.12f, Edge);
        p.FillCircle(at.X, at.Y, size, Palette.EyeWhite);
        p.FillCircle(at.X, at.Y + size * 0.18f, size * 0.58f, Palette.Pupil);
        p.FillCircle(at.X + size * 0.2f, at.Y - size * 0.08f, size * 0.2f, Palette.White);
    }
}
