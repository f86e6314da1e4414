using System.Numerics;

namespace Ringout.Runtime;

/// <summary>One convex piece of a <see cref="CompoundCollider"/>, in the object's own units.</summary>
internal readonly struct CompoundPiece
{
    public readonly Vector3 center;
    public readonly Vector3 size;
    public readonly Quaternion rotation;

    /// <summary>Corner points of a hull piece; null for a box.</summary>
    public readonly Vector3[]? points;

    public CompoundPiece(Vector3 center, Vector3 size, Quaternion rotation, Vector3[]? points)
    {
        this.center = center;
        this.size = size;
        this.rotation = rotation;
        this.points = points;
    }
}
