using System.Numerics;

namespace Ringout.Game.Presentation;

/// <summary>
/// The match picture's angle down onto the ring. The picture looks along a fixed heading (the
/// match camera's, so "right" on a stick stays right on screen) from a pitch below the
/// horizontal; a tilted ring turns its face away from a camera on one side, so the pitch rises
/// until the picture meets the ring's plane at least as steeply as it meets the horizontal.
/// </summary>
public static class FramePitch
{
    /// <summary>The unit direction looking along <paramref name="heading"/> (radians about the vertical, 0 along +z), <paramref name="pitch"/> radians below the horizontal.</summary>
    public static Vector3 Direction(float heading, float pitch)
    {
        float c = MathF.Cos(pitch);
        return new Vector3(MathF.Sin(heading) * c, -MathF.Sin(pitch), MathF.Cos(heading) * c);
    }

    /// <summary>The heading of a forward vector, in radians about the vertical.</summary>
    public static float HeadingOf(in Vector3 forward) =>
        forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(forward.X, forward.Z) : 0f;

    /// <summary>
    /// The least pitch (radians) at which a view along <paramref name="heading"/> meets both the
    /// horizontal and the plane with normal <paramref name="ringUp"/> at <paramref name="least"/> radians or more.
    /// Looking down at pitch p, the sine of the angle to the plane is a·sin p − b·cos p = R·sin(p − φ),
    /// with a the normal's upward part and b its part along the heading.
    /// </summary>
    public static float Least(in Vector3 ringUp, float heading, float least)
    {
        var n = ringUp.LengthSquared() > 1e-8f ? Vector3.Normalize(ringUp) : Vector3.UnitY;
        if (n.Y < 0f) n = -n;
        float a = n.Y;
        float b = n.X * MathF.Sin(heading) + n.Z * MathF.Cos(heading);
        float r = MathF.Sqrt(a * a + b * b);
        float phi = MathF.Atan2(b, a);
        float need = phi + MathF.Asin(MathF.Min(1f, MathF.Sin(least) / MathF.Max(1e-6f, r)));
        return MathF.Max(least, need);
    }

    /// <summary>Degrees between a line of sight and a plane with the given normal (90: straight down onto it).</summary>
    public static float AngleToPlane(in Vector3 direction, in Vector3 normal)
    {
        float dl = direction.Length(), nl = normal.Length();
        if (dl < 1e-8f || nl < 1e-8f) return 0f;
        float s = MathF.Abs(Vector3.Dot(direction, normal)) / (dl * nl);
        return MathF.Asin(MathF.Min(1f, s)) * (180f / MathF.PI);
    }
}
