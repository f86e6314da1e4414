using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// One placed piece of a <see cref="CompoundCollider"/>. A box piece knows which of its faces
/// lie against a neighbouring piece ("inner" faces), so that contacts at the seams between
/// pieces can be smoothed: a ball rolling across a seam feels the flat top, not the edge.
/// </summary>
internal sealed class PieceShape : TransformedShape
{
    /// <summary>The box, for box pieces; null for hulls (which are not smoothed).</summary>
    public readonly BoxShape? box;

    /// <summary>Faces covered by a neighbour, one bit each: +X, −X, +Y, −Y, +Z, −Z.</summary>
    public int innerFaces;

    /// <summary>Scale left in the placement (one when a uniform scale went into the box's size).</summary>
    public Vector3 placementScale = Vector3.One;

    public Quaternion turn = Quaternion.Identity;

    public PieceShape(RigidBodyShape inner) : base(inner, JVector.Zero) => box = inner as BoxShape;

    private static readonly Vector3[] faceNormals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    public static Vector3 FaceNormal(int face) => faceNormals[face];

    /// <summary>
    /// Looks at a contact on this piece (point on its surface and outward normal, in the body's
    /// frame). Returns 0 to keep it, −1 to drop it (it lies only on faces a neighbour covers), or
    /// 1 with <paramref name="smoothed"/> set to the normal of the outer face it belongs to.
    /// </summary>
    public int Judge(Vector3 pointInBody, Vector3 normalInBody, out Vector3 smoothed)
    {
        smoothed = normalInBody;
        if (box is null || innerFaces == 0) return 0;
        var inverse = Quaternion.Conjugate(turn);
        // The placement maps piece space to body space as scale · turn, plus the translation.
        var q = Vector3.Transform((pointInBody - (Vector3)Translation) / placementScale, inverse);
        var n = Vector3.Normalize(Vector3.Transform(normalInBody * placementScale, inverse));
        Vector3 h = (Vector3)box.Size * 0.5f;
        float eps = MathF.Min(0.01f, 0.25f * MathF.Min(h.X, MathF.Min(h.Y, h.Z)));

        int touched = 0;
        if (q.X > h.X - eps) touched |= 1;
        if (q.X < -h.X + eps) touched |= 2;
        if (q.Y > h.Y - eps) touched |= 4;
        if (q.Y < -h.Y + eps) touched |= 8;
        if (q.Z > h.Z - eps) touched |= 16;
        if (q.Z < -h.Z + eps) touched |= 32;
        if ((touched & innerFaces) == 0) return 0;
        int outer = touched & ~innerFaces;
        if (outer == 0) return -1;

        int best = -1;
        float bestDot = float.NegativeInfinity;
        for (int f = 0; f < 6; f++)
        {
            if ((outer & (1 << f)) == 0) continue;
            float d = Vector3.Dot(n, faceNormals[f]);
            if (d > bestDot) { bestDot = d; best = f; }
        }
        if (bestDot > 0.9999f) return 0; // already a face contact
        // Normals go back through the inverse transpose of the placement.
        smoothed = Vector3.Normalize(Vector3.Transform(faceNormals[best], turn) / placementScale);
        return 1;
    }
}
