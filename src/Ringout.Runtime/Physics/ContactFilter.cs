using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// The world's one narrow-phase filter, so that a ball rolling over an arena does not catch
/// on the inner edges between its pieces or triangles. It drops contacts between ignored
/// collider pairs; smooths contacts at the seams between the pieces of a compound collider;
/// gives a ball on a triangle mesh its exact contact; and leaves other shapes on meshes to
/// Jitter's own edge filter.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _physics;
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public ContactFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_physics.IsIgnored(shapeA, shapeB)) return false;
        Vector3 firstNormal = normal;
        float firstDepth = penetration;
        bool keep;
        if (shapeA is PieceShape pa && shapeA.RigidBody.MotionType != MotionType.Dynamic)
            keep = SmoothSeam(pa, true, pointA, pointB, ref normal);
        else if (shapeB is PieceShape pb && shapeB.RigidBody.MotionType != MotionType.Dynamic)
            keep = SmoothSeam(pb, false, pointA, pointB, ref normal);
        else if (shapeA is TriangleShape ta && ta.RigidBody.MotionType != MotionType.Dynamic && Ball(shapeB, out var centre, out float radius))
            return BallContact(ta, true, centre, radius, ref pointA, ref pointB, ref normal, ref penetration);
        else if (shapeB is TriangleShape tb && tb.RigidBody.MotionType != MotionType.Dynamic && Ball(shapeA, out centre, out radius))
            return BallContact(tb, false, centre, radius, ref pointA, ref pointB, ref normal, ref penetration);
        else keep = _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (!keep) return false;
        if ((Vector3)normal != firstNormal) Resettle(shapeA, shapeB, ref pointA, ref pointB, normal, ref penetration, firstNormal, firstDepth);
        return true;
    }

    /// <summary>Replaces the general contact of a ball with a mesh triangle by the exact one, or drops it where a neighbour carries the ball.</summary>
    private static bool BallContact(TriangleShape triangle, bool triangleIsA, Vector3 centre, float radius, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!BallOnTriangle.Contact(triangle, centre, radius, out var onTriangle, out var outward, out float depth)) return false;
        var onBall = centre - outward * radius;
        penetration = depth;
        // Jitter's normal runs from shape A to shape B, and pointA − pointB = normal × depth.
        if (triangleIsA)
        {
            normal = outward;
            pointA = onTriangle;
            pointB = onBall;
        }
        else
        {
            normal = -outward;
            pointA = onBall;
            pointB = onTriangle;
        }
        return true;
    }

    /// <summary>
    /// A contact at the edge of a piece, against a face that a neighbour covers, takes the normal
    /// of the piece's outer face. A contact only on covered faces is dropped: the neighbour's own
    /// contact keeps the body out.
    /// </summary>
    private static bool SmoothSeam(PieceShape piece, bool pieceIsA, in JVector pointA, in JVector pointB, ref JVector normal)
    {
        ref var data = ref piece.RigidBody.Data;
        Quaternion orientation = data.Orientation;
        var inverse = Quaternion.Conjugate(orientation);
        Vector3 onPiece = pieceIsA ? pointA : pointB;
        // Jitter's normal runs from shape A to shape B.
        Vector3 outward = pieceIsA ? normal : -normal;
        var pointInBody = Vector3.Transform(onPiece - (Vector3)data.Position, inverse);
        var normalInBody = Vector3.Transform(outward, inverse);
        switch (piece.Judge(pointInBody, normalInBody, out var smoothed))
        {
            case 0: return true;
            case -1: return false;
        }
        var world = Vector3.Transform(smoothed, orientation);
        normal = pieceIsA ? world : -world;
        return true;
    }

    /// <summary>
    /// Places the points of a contact whose normal was smoothed. It keeps the part of its depth
    /// that lies along the new normal, so a body that sank in at a seam (a fast fall onto a vertex)
    /// is still pushed out. On a ball the point goes right below its centre along the normal:
    /// a point off to the side would meet the rolling surface's own speed and throw the ball up.
    /// </summary>
    private static void Resettle(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, Vector3 normal, ref float penetration, Vector3 firstNormal, float firstDepth)
    {
        float depth = MathF.Max(0f, firstDepth * Vector3.Dot(firstNormal, normal));
        penetration = depth;
        // Jitter reads the depth from the points: pointA − pointB = normal × depth.
        var gap = normal * depth;
        if (Ball(shapeA, out var centre, out float radius))
        {
            pointA = centre + normal * radius;
            pointB = (Vector3)pointA - gap;
        }
        else if (Ball(shapeB, out centre, out radius))
        {
            pointB = centre - normal * radius;
            pointA = (Vector3)pointB + gap;
        }
        else
        {
            Vector3 middle = 0.5f * (pointA + pointB);
            pointA = middle + 0.5f * gap;
            pointB = middle - 0.5f * gap;
        }
    }

    private static bool Ball(RigidBodyShape shape, out Vector3 centre, out float radius)
    {
        ref var data = ref shape.RigidBody.Data;
        switch (shape)
        {
            case SphereShape sphere:
                centre = data.Position;
                radius = sphere.Radius;
                return true;
            case TransformedShape { OriginalShape: SphereShape inner } moved:
                centre = (Vector3)data.Position + Vector3.Transform(moved.Translation, (Quaternion)data.Orientation);
                radius = inner.Radius;
                return true;
            default:
                centre = default;
                radius = 0f;
                return false;
        }
    }
}
