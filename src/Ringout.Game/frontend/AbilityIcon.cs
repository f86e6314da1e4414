using System.Numerics;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Frontend;

/// <summary>
/// A character's power as a small picture, centred in its box: Rigid a ball of stone, Ghost a
/// ghost, Jumper a ball with an arrow up, Dasher a ball with speed lines and a flame behind it.
/// Painted in its own colour with dark details.
/// </summary>
public sealed class AbilityIcon : Graphic
{
    /// <summary>
    /// Picks the case in OnPaint; a value with no case paints nothing. CharacterBlurb sets it from
    /// a dropdown's index.
    /// </summary>
    public CharTypes kind;

    private static readonly Color Dark = new(0.1f, 0.08f, 0.16f, 0.95f);
    private static readonly Color Stone = new(0.2f, 0.21f, 0.26f);
    private static readonly Color Flame = new(0.86f, 0.16f, 0.08f);
    private static readonly Color FlameCore = new(1f, 0.88f, 0.3f);

    protected override void OnPaint(CanvasPainter p, in Rect box)
    {
        float r = MathF.Min(box.width, box.height) * 0.42f;
        var c = box.center;
        switch (kind)
        {
            case CharTypes.Rigid:
                p.FillCircle(c.X, c.Y, r, color);
                p.FillCircle(c.X, c.Y, r * 0.84f, Stone);
                p.Ring(c.X, c.Y, r * 0.55f, r * 0.68f, 195f, 255f, color.WithAlpha(0.8f)); // the stone's shine
                p.FillCircle(c.X + r * 0.3f, c.Y + r * 0.25f, r * 0.12f, Dark);
                p.FillCircle(c.X - r * 0.1f, c.Y + r * 0.45f, r * 0.08f, Dark);
                p.FillCircle(c.X + r * 0.45f, c.Y - r * 0.15f, r * 0.07f, Dark);
                break;
            case CharTypes.Soft:
                var ghost = color.WithAlpha(0.85f);
                p.FillCircle(c.X, c.Y - r * 0.2f, r * 0.75f, ghost);
                p.FillRect(c.X - r * 0.75f, c.Y - r * 0.2f, r * 1.5f, r * 0.8f, ghost);
                for (int i = -1; i <= 1; i++) p.FillCircle(c.X + i * r * 0.5f, c.Y + r * 0.6f, r * 0.25f, ghost);
                p.FillCircle(c.X - r * 0.28f, c.Y - r * 0.25f, r * 0.13f, Dark);
                p.FillCircle(c.X + r * 0.28f, c.Y - r * 0.25f, r * 0.13f, Dark);
                break;
            case CharTypes.Jumper:
                p.FillCircle(c.X, c.Y + r * 0.4f, r * 0.5f, color);
                p.Line(new Vector2(c.X - r * 0.8f, c.Y + r * 0.95f), new Vector2(c.X + r * 0.8f, c.Y + r * 0.95f), r * 0.08f, color.WithAlpha(0.6f));
                p.Triangle(new Vector2(c.X, c.Y - r), new Vector2(c.X + r * 0.45f, c.Y - r * 0.45f), new Vector2(c.X - r * 0.45f, c.Y - r * 0.45f), color);
                p.FillRect(c.X - r * 0.14f, c.Y - r * 0.5f, r * 0.28f, r * 0.3f, color);
                break;
            case CharTypes.Avoider:
                // a red flame round a yellow core: one orange alone vanishes on an orange card
                p.Triangle(new Vector2(c.X - r * 1.05f, c.Y), new Vector2(c.X - r * 0.05f, c.Y - r * 0.5f), new Vector2(c.X - r * 0.05f, c.Y + r * 0.5f), Flame);
                p.Triangle(new Vector2(c.X - r * 0.7f, c.Y), new Vector2(c.X - r * 0.05f, c.Y - r * 0.28f), new Vector2(c.X - r * 0.05f, c.Y + r * 0.28f), FlameCore);
                for (int i = -1; i <= 1; i++)
                    p.Line(new Vector2(c.X - r * (0.95f - MathF.Abs(i) * 0.2f), c.Y + i * r * 0.55f), new Vector2(c.X - r * 0.1f, c.Y + i * r * 0.55f), r * 0.1f, color.WithAlpha(0.7f));
                p.FillCircle(c.X + r * 0.35f, c.Y, r * 0.55f, color);
                break;
        }
    }
}
