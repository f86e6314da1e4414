namespace Ringout.Runtime;

/// <summary>Easing curves: each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = MathUtil.Clamp01(t);
        return ease switch
        {
            Ease.Linear => t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.OutBack => OutBack(t),
            Ease.Spring => Spring(t),
            _ => t,
        };
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>
    /// A damped spring: 1 − (1 − t)³ · cos(2.5 π t). It passes the target around t = 0.2,
    /// peaks about 22 % beyond it near t = 0.4, dips just under it near t = 0.8 and is
    /// exactly 1 at t = 1.
    /// </summary>
    private static float Spring(float t)
    {
        if (t >= 1f) return 1f;
        float u = 1f - t;
        return 1f - u * u * u * MathF.Cos(2.5f * MathF.PI * t);
    }
}
