/*
 * Draws two looping clips as functions of the canvas and the time t, keeping no state between
 * frames, so a given t gives the same picture. Sizes scale with the canvas apart from a few fixed
 * pixel offsets. Shapes are painted back to front, so the order of the calls decides what covers
 * what.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>The loading screen's two little films, drawn from time alone.</summary>
public static class LoadingAnimations
{
    private static readonly Color[] Balls =
    [
        Color.FromHtml("#FF5A4E"), Color.FromHtml("#3FA9F5"), Color.FromHtml("#7ED957"), Color.FromHtml("#FFC93C"),
    ];

    /// <summary>A toasted ring spinning in a pool of milk while four balls chase round it.</summary>
    public static readonly VideoClip RingChase = static (p, t) =>
    {
        float cx = p.width * 0.5f, cy = p.height * 0.5f;
        float r = MathF.Min(p.width, p.height) * 0.42f;
        p.FillCircle(cx, cy, r * 1.12f, new Color(0.98f, 0.97f, 0.93f, 0.95f));
        p.Ring(cx, cy, r * 0.45f, r * 0.85f, 0f, 360f, new Color(0.86f, 0.6f, 0.28f));
        p.Ring(cx, cy, r * 0.55f, r * 0.75f, t * 40f, t * 40f + 120f, new Color(0.95f, 0.74f, 0.4f, 0.8f));
        for (int i = 0; i < Balls.Length; i++)
        {
            // Balls start a quarter turn apart. The sine term, offset by i, makes the gaps open
            // and close, yet its speed peaks at 1.2 against the steady 2.2 radians a second, so no
            // ball runs backwards.
            float a = t * 2.2f + i * MathF.Tau / Balls.Length + 0.4f * MathF.Sin(t * 3f + i);
            var c = new Vector2(cx + MathF.Cos(a) * r * 0.65f, cy + MathF.Sin(a) * r * 0.65f);
            p.FillCircle(c.X + 4f, c.Y + 6f, r * 0.13f, new Color(0f, 0f, 0f, 0.2f));
            p.FillCircle(c.X, c.Y, r * 0.13f, Balls[i]);
            p.FillCircle(c.X - r * 0.04f, c.Y - r * 0.04f, r * 0.04f, new Color(1f, 1f, 1f, 0.7f));
        }
    };

    /// <summary>A ball bouncing off a ring's rim with a milk splash each time it lands.</summary>
    public static readonly VideoClip Splash = static (p, t) =>
    {
        float w = p.width, h = p.height;
        float floor = h * 0.78f;
        p.FillRect(0f, floor, w, h - floor, new Color(0.98f, 0.97f, 0.93f, 0.95f), 18f);
        float phase = t * 1.4f % 1f;
        // A parabola that is 0 at phase 0 and 1, and 1 at phase 0.5; the last term lifts the
        // centre by the ball's radius so it lands on the floor line.
        float y = floor - h * 0.55f * 4f * phase * (1f - phase) - h * 0.12f;
        float squash = phase < 0.08f || phase > 0.92f ? 0.8f : 1f;
        float x = w * (0.2f + 0.6f * (t * 0.35f % 1f));
        // The colour index steps when x wraps back to the left, so each crossing keeps one colour.
        p.FillCircle(x, y, h * 0.12f * squash, Balls[(int)(t * 0.35f) % Balls.Length]);
        // Rises to 1 at phase 0.3, then falls to 0 at 0.85: phase 0.575 gives 0.5.
        float splash = phase < 0.3f ? phase / 0.3f : phase > 0.85f ? 0f : 1f - (phase - 0.3f) / 0.55f;
        for (int i = -2; i <= 2; i++)
        {
            if (i == 0) continue;
            float dx = i * w * 0.05f * (0.5f + splash);
            float dy = floor - h * 0.08f * splash * (3 - MathF.Abs(i));
            p.FillCircle(x + dx, dy, h * 0.025f * (1f - phase * 0.5f), new Color(1f, 1f, 1f, 0.9f * (1f - phase)));
        }
    };
}
