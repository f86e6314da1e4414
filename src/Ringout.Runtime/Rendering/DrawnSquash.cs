using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// A squash, stretch and lift that only the picture shows: the renderers that point at it are
/// drawn scaled by <see cref="stretch"/> along <see cref="axis"/> (and by its inverse square root
/// across, so the volume stays) about this object's position, then raised by <see cref="lift"/>.
/// Colliders, transforms and everything the game reads stay as they are.
/// </summary>
public sealed class DrawnSquash : Component
{
    /// <summary>World direction of the stretch; need not be of unit length.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Scale along the axis: below 1 squashes, above 1 stretches.</summary>
    public float stretch = 1f;

    /// <summary>World units the drawing is raised by.</summary>
    public float lift;

    public bool isNeutral => stretch == 1f && lift == 0f;

    /// <summary>
    /// World-to-world matrix (row-vector convention) to apply after a renderer's own, worked out
    /// about where this object is drawn now; false when there is nothing to apply.
    /// </summary>
    public bool TryGetWarp(out Matrix4x4 warp)
    {
        warp = Matrix4x4.Identity;
        if (isNeutral) return false;
        float k = stretch > 1e-3f ? stretch : 1e-3f;
        var d = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float across = 1f / MathF.Sqrt(k);
        // S = across·I + (k − across)·d dᵀ: symmetric, so the same in either vector convention
        float a = k - across;
        var s = new Matrix4x4(
            across + a * d.X * d.X, a * d.X * d.Y, a * d.X * d.Z, 0f,
            a * d.Y * d.X, across + a * d.Y * d.Y, a * d.Y * d.Z, 0f,
            a * d.Z * d.X, a * d.Z * d.Y, across + a * d.Z * d.Z, 0f,
            0f, 0f, 0f, 1f);
        var c = transform.position;
        warp = Matrix4x4.CreateTranslation(-c) * s * Matrix4x4.CreateTranslation(c + new Vector3(0f, lift, 0f));
        return true;
    }
}
