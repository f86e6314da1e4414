using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The convex cross-section of a ring arena, as (distance from the axis, height)
/// points walked counter-clockwise. The same profile makes the arena's mesh (revolved)
/// and its collider (one convex hull per sector), so what you see is what you roll on.
/// </summary>
public sealed class RingProfile
{
    public readonly Vector2[] points;

    public RingProfile(Vector2[] points) => this.points = points;

    public float innerRadius
    {
        get { float m = float.MaxValue; foreach (var p in points) m = MathF.Min(m, p.X); return m; }
    }

    public float outerRadius
    {
        get { float m = 0f; foreach (var p in points) m = MathF.Max(m, p.X); return m; }
    }

    public float top
    {
        get { float m = float.MinValue; foreach (var p in points) m = MathF.Max(m, p.Y); return m; }
    }

    /// <summary>An ellipse around (<paramref name="radius"/>, <paramref name="height"/>): a round ring like a toasted oat loop.</summary>
    public static RingProfile Ellipse(float radius, float height, float halfWidth, float halfHeight, int points = 20)
    {
        var pts = new Vector2[points + 1];
        for (int i = 0; i <= points; i++)
        {
            float a = -MathF.PI / 2f + i / (float)points * MathF.Tau; // start at the bottom, go outwards first
            pts[i] = new Vector2(radius + halfWidth * MathF.Cos(a), height + halfHeight * MathF.Sin(a));
        }
        pts[points] = pts[0];
        return new RingProfile(pts);
    }

    /// <summary>A flat-topped slab from <paramref name="inner"/> to <paramref name="outer"/> with rounded edges.</summary>
    public static RingProfile Slab(float inner, float outer, float top, float thickness, float edgeRadius, int edgeSteps = 5)
    {
        var pts = new List<Vector2>();
        float bottom = top - thickness;
        float e = MathF.Min(edgeRadius, thickness / 2f);
        pts.Add(new Vector2(inner + e, bottom));
        pts.Add(new Vector2(outer - e, bottom));
        Arc(pts, new Vector2(outer - e, bottom + e), e, -90f, 0f, edgeSteps);
        Arc(pts, new Vector2(outer - e, top - e), e, 0f, 90f, edgeSteps);
        pts.Add(new Vector2(inner + e, top));
        Arc(pts, new Vector2(inner + e, top - e), e, 90f, 180f, edgeSteps);
        Arc(pts, new Vector2(inner + e, bottom + e), e, 180f, 270f, edgeSteps);
        pts.Add(pts[0]);
        return new RingProfile(pts.ToArray());
    }

    private static void Arc(List<Vector2> pts, Vector2 centre, float r, float fromDeg, float toDeg, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathUtil.Deg2Rad;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    public Mesh ToMesh(string name, int segments = 96)
    {
        // long flat stretches get extra rings of vertices, so the baked-in colour varies across them too
        var mesh = MeshGen.Lathe(Densified(2f), segments, creaseDegrees: 50f);
        mesh.name = name;
        return mesh;
    }

    /// <summary>The profile with points added so that no stretch between two is longer than <paramref name="step"/>.</summary>
    private Vector2[] Densified(float step)
    {
        var dense = new List<Vector2> { points[0] };
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            int parts = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 1; k <= parts; k++) dense.Add(Vector2.Lerp(a, b, k / (float)parts));
        }
        return dense.ToArray();
    }

    /// <summary>Adds one convex piece per sector of the ring to <paramref name="collider"/>.</summary>
    public void AddPieces(CompoundCollider collider, int sectors)
    {
        int n = points.Length - 1; // the last point closes the loop
        var hull = new Vector3[n * 2];
        float half = MathF.PI / sectors;
        float widen = 1f / MathF.Cos(half); // sector chords would cut inside the curved outer wall
        for (int s = 0; s < sectors; s++)
        {
            float a0 = s * 2f * half, a1 = a0 + 2f * half;
            for (int i = 0; i < n; i++)
            {
                var p = points[i];
                float r = p.X * widen;
                hull[i] = new Vector3(r * MathF.Cos(a0), p.Y, r * MathF.Sin(a0));
                hull[n + i] = new Vector3(r * MathF.Cos(a1), p.Y, r * MathF.Sin(a1));
            }
            collider.AddHull(hull);
        }
    }
}
