using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// Convex hull shapes by their points. Making a hull works out its mass and inertia,
/// which is slow; the arena is rebuilt every round from the same points, so each hull
/// is made once per engine and later pieces are clones.
/// </summary>
internal sealed class HullCache
{
    private readonly Dictionary<int, List<(Vector3[] points, PointCloudShape shape)>> _byHash = new();

    /// <summary>A fresh hull shape over <paramref name="points"/>; throws as a new hull would when they are flat.</summary>
    public PointCloudShape Get(Vector3[] points)
    {
        int hash = Hash(points);
        if (_byHash.TryGetValue(hash, out var list))
        {
            foreach (var (p, shape) in list)
                if (p.AsSpan().SequenceEqual(points)) return (PointCloudShape)shape.Clone();
        }
        else
        {
            list = new List<(Vector3[], PointCloudShape)>();
            _byHash[hash] = list;
        }
        var pts = new JVector[points.Length];
        for (int k = 0; k < pts.Length; k++) pts[k] = points[k];
        var made = new PointCloudShape(pts);
        list.Add(((Vector3[])points.Clone(), made));
        return (PointCloudShape)made.Clone();
    }

    private static int Hash(Vector3[] points)
    {
        var h = new HashCode();
        h.Add(points.Length);
        foreach (var p in points) h.Add(p);
        return h.ToHashCode();
    }
}
