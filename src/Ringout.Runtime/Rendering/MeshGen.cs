using System.Numerics;

namespace Ringout.Runtime;

/// <summary>Mesh generators. Sizes are in object units; every mesh is centred on its origin unless said otherwise.</summary>
public static class MeshGen
{
    /// <summary>UV sphere of the given radius.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 32, int stacks = 16)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= stacks; i++)
        {
            float v = i / (float)stacks;
            float phi = v * MathF.PI;
            for (int j = 0; j <= slices; j++)
            {
                float theta = j / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius);
                norms.Add(n);
            }
        }
        int row = slices + 1;
        for (int i = 0; i < stacks; i++)
        for (int j = 0; j < slices; j++)
        {
            int a = i * row + j, b = a + row;
            idx.AddRange([a, a + 1, b, a + 1, b + 1, b]);
        }
        return new Mesh("sphere", verts.ToArray(), norms.ToArray(), idx.ToArray());
    }

    /// <summary>Box with the given full size, flat-shaded faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            verts.AddRange([c - du - dv, c + du - dv, c + du + dv, c - du + dv]);
            norms.AddRange([n, n, n, n]);
            idx.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh("box", verts.ToArray(), norms.ToArray(), idx.ToArray());
    }

    /// <summary>Torus around the Y axis: ring radius to the tube's centre, tube radius.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int ringSegments = 64, int tubeSegments = 24)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= ringSegments; i++)
        {
            float a = i / (float)ringSegments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float b = j / (float)tubeSegments * MathF.Tau;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                verts.Add(dir * ringRadius + n * tubeRadius);
                norms.Add(n);
            }
        }
        int row = tubeSegments + 1;
        for (int i = 0; i < ringSegments; i++)
        for (int j = 0; j < tubeSegments; j++)
        {
            int p = i * row + j, q = p + row;
            idx.AddRange([p, p + 1, q, p + 1, q + 1, q]);
        }
        return new Mesh("torus", verts.ToArray(), norms.ToArray(), idx.ToArray());
    }
}
