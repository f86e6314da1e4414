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
}
