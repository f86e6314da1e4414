using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>
/// The four waves of a liquid's ripple at one moment, as the liquid shader takes them. The waves are
/// the longest one and three shorter ones (the last spreads in rings from the liquid's middle); as on
/// water, a shorter wave travels slower, by the square root of its length. Phases are worked out from
/// the game clock in double precision and wrapped, so the ripple neither jumps nor gets coarse in a
/// long session, and it slows down with the game in slow motion.
/// </summary>
internal readonly struct LiquidRipple
{
    /// <summary>Each wave's length as a share of the longest one's.</summary>
    private static readonly Vector4 LengthShare = new(1f, 0.62f, 0.39f, 0.79f);

    public readonly Vector4 wavenumbers;
    public readonly Vector4 phases;

    /// <summary>x, y: the liquid's middle in world x and z; z: the ripple's strength.</summary>
    public readonly Vector3 centreAndStrength;

    public LiquidRipple(Material look, Vector3 middle, double time)
    {
        float length = MathF.Max(look.rippleLength, 0.01f);
        wavenumbers = new Vector4(MathF.Tau / length) / LengthShare;
        // a wave of length λ moving at c advances its phase by 2π·c/λ a second
        double turns = time * look.rippleSpeed / length;
        phases = new Vector4(Phase(turns, LengthShare.X), Phase(turns, LengthShare.Y), Phase(turns, LengthShare.Z), Phase(turns, LengthShare.W));
        centreAndStrength = new Vector3(middle.X, middle.Z, Math.Clamp(look.ripple, 0f, 1f));
    }

    /// <summary>Speed ∝ √λ, so a wave of share s turns 1/√s times as often as the longest.</summary>
    private static float Phase(double turnsOfLongest, float share)
    {
        double t = turnsOfLongest / Math.Sqrt(share);
        return (float)((t - Math.Floor(t)) * Math.Tau);
    }
}
