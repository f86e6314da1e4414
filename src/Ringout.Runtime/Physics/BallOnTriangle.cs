using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringout.Runtime;

/// <summary>
/// Exact contact of a ball with one triangle of a mesh. A ball whose centre lies over the
/// triangle touches its face; one whose nearest point is on an edge or corner touches that
/// feature only where the surface really bends outwards there. Across a flat or inward
/// seam the neighbouring triangle under the centre carries the ball, so rolling over a mesh
/// never meets the seams between its triangles.
/// </summary>
internal static class BallOnTriangle
{
    /// <summary>
    /// Finds the contact of a ball (centre and radius in world space) with a triangle. False when
    /// there is none, or when a neighbouring triangle carries it instead. The normal points from
    /// the triangle towards the ball's centre.
    /// </summary>
    public static bool Contact(TriangleShape triangle, Vector3 centre, float radius, out Vector3 closest, out Vector3 normal, out float depth)
    {
        closest = normal = default;
        depth = 0f;
        ref var data = ref triangle.RigidBody.Data;
        Quaternion turn = data.Orientation;
        var local = Vector3.Transform(centre - (Vector3)data.Position, Quaternion.Conjugate(turn));

        var mesh = triangle.Mesh;
        ref readonly var tri = ref mesh.Indices[triangle.Index];
        var verts = mesh.Vertices;
        Vector3 a = verts[tri.IndexA], b = verts[tri.IndexB], c = verts[tri.IndexC];
        Vector3 face = tri.Normal;
        // One-sided, as the mesh filter of Jitter: a ball behind the face is not held by it.
        if (Vector3.Dot(local - a, face) < 0f) return false;

        var feature = ClosestPoint(local, a, b, c, out var onTriangle);
        var offset = local - onTriangle;
        float distance = offset.Length();
        if (distance >= radius) return false;

        Vector3 outward;
        if (feature == Feature.Face) outward = face;
        else
        {
            if (Carried(mesh, in tri, feature, face)) return false;
            outward = distance > 1e-6f ? offset / distance : face;
        }
        closest = (Vector3)data.Position + Vector3.Transform(onTriangle, turn);
        normal = Vector3.Transform(outward, turn);
        depth = feature == Feature.Face ? radius - Vector3.Dot(local - a, face) : radius - distance;
        return depth > 0f;
    }

    private enum Feature { Face, EdgeAB, EdgeBC, EdgeCA, CornerA, CornerB, CornerC }

    /// <summary>True when every seam at the feature has a neighbour that is flat with, or folds up from, this triangle.</summary>
    private static bool Carried(Jitter2.Collision.Shapes.TriangleMesh mesh, in Jitter2.Collision.Shapes.TriangleMesh.Triangle tri, Feature feature, Vector3 face) => feature switch
    {
        Feature.EdgeAB => NotConvex(mesh, in tri, tri.NeighborC, face),
        Feature.EdgeBC => NotConvex(mesh, in tri, tri.NeighborA, face),
        Feature.EdgeCA => NotConvex(mesh, in tri, tri.NeighborB, face),
        Feature.CornerA => NotConvex(mesh, in tri, tri.NeighborC, face) && NotConvex(mesh, in tri, tri.NeighborB, face),
        Feature.CornerB => NotConvex(mesh, in tri, tri.NeighborC, face) && NotConvex(mesh, in tri, tri.NeighborA, face),
        _ => NotConvex(mesh, in tri, tri.NeighborA, face) && NotConvex(mesh, in tri, tri.NeighborB, face),
    };

    private static bool NotConvex(Jitter2.Collision.Shapes.TriangleMesh mesh, in Jitter2.Collision.Shapes.TriangleMesh.Triangle tri, int neighbour, Vector3 face)
    {
        if (neighbour < 0) return false; // the mesh's own border is a real edge
        ref readonly var n = ref mesh.Indices[neighbour];
        int far = n.IndexA;
        if (far == tri.IndexA || far == tri.IndexB || far == tri.IndexC) far = n.IndexB;
        if (far == tri.IndexA || far == tri.IndexB || far == tri.IndexC) far = n.IndexC;
        var verts = mesh.Vertices;
        Vector3 a = verts[tri.IndexA], p = verts[far];
        float height = Vector3.Dot(p - a, face);
        // Below this triangle's plane the surface bends away: the edge is convex and real.
        return height >= -1e-4f * (p - a).Length();
    }

    /// <summary>Closest point of a triangle to a point (Ericson, Real-Time Collision Detection 5.1.5) and which feature it lies on.</summary>
    private static Feature ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out Vector3 q)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) { q = a; return Feature.CornerA; }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { q = b; return Feature.CornerB; }

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            q = a + ab * (d1 / (d1 - d3));
            return Feature.EdgeAB;
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { q = c; return Feature.CornerC; }

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            q = a + ac * (d2 / (d2 - d6));
            return Feature.EdgeCA;
        }

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            q = b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
            return Feature.EdgeBC;
        }

        float denom = 1f / (va + vb + vc);
        q = a + ab * (vb * denom) + ac * (vc * denom);
        return Feature.Face;
    }
}
