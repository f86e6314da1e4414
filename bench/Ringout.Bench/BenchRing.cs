using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>The flat ring arena of the physics figures, as box pieces and as a triangle mesh.</summary>
internal static class BenchRing
{
    public const float inner = 6f, outer = 14f;
    public const int pieces = 48;
    public const int meshSegments = 500, meshRings = 4; // 4,000 triangles

    /// <summary>Centre, full size and turn of each box piece; tops at height 0.</summary>
    public static IEnumerable<(Vector3 centre, Vector3 size, Quaternion turn)> Pieces()
    {
        float mid = (inner + outer) / 2f;
        float length = 2f * outer * MathF.Tan(MathF.PI / pieces) + 0.05f;
        for (int i = 0; i < pieces; i++)
        {
            float a = i / (float)pieces * MathF.Tau;
            yield return (new Vector3(MathF.Cos(a) * mid, -0.5f, MathF.Sin(a) * mid),
                new Vector3(outer - inner, 1f, length),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
        }
    }

    /// <summary>Upward-facing triangles of the ring's top.</summary>
    public static Mesh Mesh()
    {
        int segments = meshSegments, rings = meshRings;
        var verts = new Vector3[(segments + 1) * (rings + 1)];
        var norms = new Vector3[verts.Length];
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= rings; j++)
            {
                verts[i * (rings + 1) + j] = dir * (inner + (outer - inner) * j / rings);
                norms[i * (rings + 1) + j] = Vector3.UnitY;
            }
        }
        var idx = new List<int>();
        int row = rings + 1;
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < rings; j++)
        {
            int p = i * row + j, q = p + row;
            idx.AddRange([p, q, p + 1, p + 1, q, q + 1]);
        }
        return new Mesh("bench ring", verts, norms, idx.ToArray());
    }

    /// <summary>Start of ball <paramref name="i"/> of 4: on the ring's middle circle, rolling along it at <paramref name="speed"/>.</summary>
    public static (Vector3 position, Vector3 velocity, Vector3 spin) Ball(int i, float speed, float radius)
    {
        float a = i * MathF.Tau / 4f;
        var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var along = new Vector3(-dir.Z, 0f, dir.X);
        var velocity = along * speed;
        return (dir * 10f + new Vector3(0f, radius, 0f), velocity, Vector3.Cross(Vector3.UnitY, velocity) / radius);
    }

    /// <summary>Acceleration that keeps a ball on the circle of radius 10 at its speed.</summary>
    public static Vector3 Steer(Vector3 position, Vector3 velocity)
    {
        var flat = new Vector3(position.X, 0f, position.Z);
        float r = flat.Length();
        if (r < 1e-3f) return Vector3.Zero;
        float speed2 = velocity.X * velocity.X + velocity.Z * velocity.Z;
        return -flat / r * (speed2 / 10f + 4f * (r - 10f));
    }
}
