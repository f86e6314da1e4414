using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Frontend;

/// <summary>
/// A pickup as a small picture, centred in its box and drawn as its model looks on the ring: grow a
/// green disc with a plus, shrink an orange one with a minus, the mix-up two purple arrows chasing
/// each other, full power a milk bottle with a lightning label, the bomb a black ball with a lit fuse.
/// </summary>
public sealed class PickupIcon : Graphic
{
    public pickupsTypes kind;

    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Bolt = new(1f, 0.86f, 0.2f);
    private static readonly Color Pale = new(0.84f, 0.85f, 0.92f);
    private static readonly Color Navy = new(0.05f, 0.08f, 0.25f);
    private static readonly Color Spark = new(1f, 0.42f, 0.1f);
    private static readonly Color Cap = new(0.42f, 0.42f, 0.46f);
    private static readonly Color Fuse = new(0.85f, 0.74f, 0.52f);

    protected override void OnPaint(CanvasPainter p, in Rect box)
    {
        float r = MathF.Min(box.width, box.height) * 0.46f;
        var c = box.center;
        switch (kind)
        {
            case pickupsTypes.ENLARGE: Sign(p, c, r, PickupModels.Green, plus: true); break;
            case pickupsTypes.SHRINK: Sign(p, c, r, PickupModels.Orange, plus: false); break;
            case pickupsTypes.INVERTER: Arrows(p, c, r); break;
            case pickupsTypes.FULLPOWER: Bottle(p, c, r); break;
            case pickupsTypes.BOMB: Bomb(p, c, r); break;
        }
    }

    private static void Sign(CanvasPainter p, Vector2 c, float r, Color colour, bool plus)
    {
        p.FillCircle(c.X, c.Y, r, colour);
        p.Ring(c.X, c.Y, r * 0.76f, r * 0.9f, 0f, 360f, Color.Lerp(colour, White, 0.55f));
        float t = r * 0.26f;
        p.FillRect(c.X - r * 0.52f, c.Y - t / 2f, r * 1.04f, t, White, t / 2f);
        if (plus) p.FillRect(c.X - t / 2f, c.Y - r * 0.52f, t, r * 1.04f, White, t / 2f);
    }

    private static void Arrows(CanvasPainter p, Vector2 c, float r)
    {
        p.FillCircle(c.X, c.Y, r, PickupModels.Purple);
        float inner = r * 0.42f, outer = r * 0.6f, mid = (inner + outer) / 2f;
        for (int k = 0; k < 2; k++)
        {
            // each arc runs clockwise and ends in a head pointing on round, so the two chase each other
            float from = 200f + k * 180f, to = from + 120f;
            p.Ring(c.X, c.Y, inner, outer, from, to, White);
            float a = to * MathUtil.Deg2Rad;
            var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var along = new Vector2(-radial.Y, radial.X);
            var end = c + radial * mid;
            p.Triangle(end + along * r * 0.3f, end + radial * r * 0.24f, end - radial * r * 0.24f, White);
        }
        p.FillCircle(c.X, c.Y, r * 0.16f, Color.Lerp(PickupModels.Purple, White, 0.5f));
    }

    private static void Bottle(CanvasPainter p, Vector2 c, float r)
    {
        p.FillCircle(c.X, c.Y, r, Color.Lerp(PickupModels.Blue, Navy, 0.45f));
        p.FillRect(c.X - r * 0.34f, c.Y - r * 0.22f, r * 0.68f, r * 0.9f, White, r * 0.14f); // body
        p.Triangle(new(c.X - r * 0.34f, c.Y - r * 0.14f), new(c.X + r * 0.34f, c.Y - r * 0.14f), new(c.X, c.Y - r * 0.5f), White); // shoulders
        p.FillRect(c.X - r * 0.14f, c.Y - r * 0.6f, r * 0.28f, r * 0.3f, White); // neck
        p.FillRect(c.X - r * 0.17f, c.Y - r * 0.74f, r * 0.34f, r * 0.16f, PickupModels.Blue, r * 0.04f); // cap
        p.FillRect(c.X - r * 0.34f, c.Y - r * 0.04f, r * 0.68f, r * 0.44f, PickupModels.Blue); // the label
        p.Triangle(new(c.X + r * 0.1f, c.Y - r * 0.0f), new(c.X - r * 0.12f, c.Y + r * 0.22f), new(c.X + r * 0.02f, c.Y + r * 0.22f), Bolt);
        p.Triangle(new(c.X - r * 0.02f, c.Y + r * 0.16f), new(c.X + r * 0.12f, c.Y + r * 0.16f), new(c.X - r * 0.1f, c.Y + r * 0.4f), Bolt);
    }

    private static void Bomb(CanvasPainter p, Vector2 c, float r)
    {
        // a pale disc behind it: a black ball vanishes on a dark card
        p.FillCircle(c.X, c.Y, r, Pale);
        var ball = new Vector2(c.X - r * 0.08f, c.Y + r * 0.14f);
        float br = r * 0.58f;
        p.FillCircle(ball.X, ball.Y, br, PickupModels.Black);
        p.Ring(ball.X, ball.Y, br * 0.58f, br * 0.76f, 200f, 250f, Pale.WithAlpha(0.8f)); // the shine
        p.FillRect(ball.X + br * 0.25f, ball.Y - br * 1.12f, br * 0.42f, br * 0.34f, Cap, br * 0.06f);
        var fuseFrom = new Vector2(ball.X + br * 0.46f, ball.Y - br * 1.08f);
        var fuseTo = new Vector2(c.X + r * 0.5f, c.Y - r * 0.62f);
        p.Line(fuseFrom, fuseTo, r * 0.09f, Fuse);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(fuseTo + d * r * 0.05f, fuseTo + d * r * 0.22f, r * 0.07f, Spark);
        }
        p.FillCircle(fuseTo.X, fuseTo.Y, r * 0.09f, Bolt);
    }
}
