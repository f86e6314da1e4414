namespace Ringout.Game.Content;

/// <summary>Easing curves for shaping the models' surfaces.</summary>
internal static class ShapeMath
{
    /// <summary>Smoothstep of <paramref name="x"/> between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Power that keeps the sign: flattens (p &lt; 1 rounds out, p &gt; 1 sharpens) either side of zero alike.</summary>
    public static float SignedPow(float x, float p) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), p);
}
