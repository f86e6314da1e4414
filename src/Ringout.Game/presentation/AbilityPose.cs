using System.Numerics;

namespace Ringout.Game.Presentation;

/// <summary>
/// How a chooser's character stands at one moment of its ability loop, in the model's own units
/// (body radius 0.5): where the body is off its rest, its squash, which way it faces and leans,
/// how black (Rigid) or see-through (Ghost) it is, and whether the dash flame burns.
/// </summary>
public readonly record struct AbilityPose(Vector3 offset, Vector3 squash, float yawDegrees, float leanDegrees, float darkness, float ghost, bool flame)
{
    /// <summary>Standing still, facing out of the chooser, in its own colour.</summary>
    public static readonly AbilityPose rest = new(Vector3.Zero, Vector3.One, 0f, 0f, 0f, 0f, false);

    /// <summary>Part way from <paramref name="a"/> to <paramref name="b"/>; the flame is the goal's.</summary>
    public static AbilityPose Lerp(in AbilityPose a, in AbilityPose b, float t) => new(
        Vector3.Lerp(a.offset, b.offset, t), Vector3.Lerp(a.squash, b.squash, t),
        a.yawDegrees + (b.yawDegrees - a.yawDegrees) * t, a.leanDegrees + (b.leanDegrees - a.leanDegrees) * t,
        a.darkness + (b.darkness - a.darkness) * t, a.ghost + (b.ghost - a.ghost) * t, b.flame);
}
