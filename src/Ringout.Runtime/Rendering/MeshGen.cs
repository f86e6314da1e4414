using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// Mesh generators. Sizes are in object units and every mesh is centred on its origin unless said
/// otherwise. Smooth shapes get smooth normals; edges sharper than the crease angle keep a normal per
/// face. Each mesh stays under <see cref="Mesh.maxVerticesPerUpload"/> vertices by capping its segment counts.
/// </summary>
public static class MeshGen
{
    /// <summary>Profile corners sharper than this keep separate normals on each side.</summary>
    public const float defaultCreaseDegrees = 40f;

    /// <summary>UV sphere of the given radius.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 32, int stacks = 16)
    {
        slices = Math.Clamp(slices, 3, 360);
        stacks = Math.Clamp(stacks, 2, Mesh.maxVerticesPerUpload / (slices + 1) - 1);
        int row = slices + 1;
        var verts = new Vector3[row * (stacks + 1)];
        var norms = new Vector3[verts.Length];
        for (int i = 0; i <= stacks; i++)
        {
            float phi = i / (float)stacks * MathF.PI;
            for (int j = 0; j <= slices; j++)
            {
                float theta = j / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts[i * row + j] = n * radius;
                norms[i * row + j] = n;
            }
        }
        var idx = new int[stacks * slices * 6];
        int k = 0;
        for (int i = 0; i < stacks; i++)
        for (int j = 0; j < slices; j++)
        {
            int a = i * row + j, b = a + row;
            idx[k++] = a; idx[k++] = a + 1; idx[k++] = b;
            idx[k++] = a + 1; idx[k++] = b + 1; idx[k++] = b;
        }
        return new Mesh("sphere", verts, norms, idx);
    }

    /// <summary>Box with the given full size, flat-shaded faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var verts = new Vector3[24];
        var norms = new Vector3[24];
        var idx = new int[36];
        int f = 0;
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = f * 4;
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            verts[b] = c - du - dv; verts[b + 1] = c + du - dv; verts[b + 2] = c + du + dv; verts[b + 3] = c - du + dv;
            for (int i = 0; i < 4; i++) norms[b + i] = n;
            int[] tri = [b, b + 2, b + 1, b, b + 3, b + 2];
            tri.CopyTo(idx, f * 6);
            f++;
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh("box", verts, norms, idx);
    }

    /// <summary>Torus around the Y axis: ring radius to the tube's centre, tube radius.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int ringSegments = 64, int tubeSegments = 24)
    {
        tubeSegments = Math.Clamp(tubeSegments, 3, 360);
        ringSegments = Math.Clamp(ringSegments, 3, Mesh.maxVerticesPerUpload / (tubeSegments + 1) - 1);
        int row = tubeSegments + 1;
        var verts = new Vector3[row * (ringSegments + 1)];
        var norms = new Vector3[verts.Length];
        for (int i = 0; i <= ringSegments; i++)
        {
            float a = i / (float)ringSegments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float b = j / (float)tubeSegments * MathF.Tau;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                verts[i * row + j] = dir * ringRadius + n * tubeRadius;
                norms[i * row + j] = n;
            }
        }
        var idx = new int[ringSegments * tubeSegments * 6];
        int k = 0;
        for (int i = 0; i < ringSegments; i++)
        for (int j = 0; j < tubeSegments; j++)
        {
            int p = i * row + j, q = p + row;
            idx[k++] = p; idx[k++] = p + 1; idx[k++] = q;
            idx[k++] = p + 1; idx[k++] = q + 1; idx[k++] = q;
        }
        return new Mesh("torus", verts, norms, idx);
    }

    /// <summary>
    /// Flat ring with thickness, centred on its middle plane: top, bottom, outer wall and the wall
    /// that faces the hole. Radii are measured from the Y axis.
    /// </summary>
    public static Mesh Annulus(float innerRadius, float outerRadius, float thickness, int segments = 96)
    {
        float ri = MathF.Max(0f, MathF.Min(innerRadius, outerRadius));
        float ro = MathF.Max(innerRadius, outerRadius);
        float h = MathF.Abs(thickness) / 2f;
        var m = Lathe([new(ri, -h), new(ro, -h), new(ro, h), new(ri, h), new(ri, -h)], segments);
        m.name = "annulus";
        return m;
    }

    /// <summary>Closed cylinder along Y, centred on its middle.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 48)
    {
        float h = height / 2f;
        var m = Lathe([new(0, -h), new(radius, -h), new(radius, h), new(0, h)], segments);
        m.name = "cylinder";
        return m;
    }

    /// <summary>Closed cone along Y, its base disc at y = 0 and its tip at y = height.</summary>
    public static Mesh Cone(float radius, float height, int segments = 48)
    {
        var m = Lathe([new(0, 0), new(radius, 0), new(0, height)], segments);
        m.name = "cone";
        return m;
    }

    /// <summary>Flat disc in the XZ plane facing up.</summary>
    public static Mesh Disc(float radius, int segments = 64)
    {
        var m = Lathe([new(radius, 0), new(0, 0)], segments);
        m.name = "disc";
        return m;
    }

    /// <summary>
    /// Revolves a profile of (radius, height) points around the Y axis. Walk the profile with the
    /// solid on the left: the surface faces to the right of the walking direction (a bowl's inside is
    /// walked from its rim down to the centre). Corners sharper than <paramref name="creaseDegrees"/>
    /// stay sharp; gentler ones are smoothed.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 64, float creaseDegrees = defaultCreaseDegrees)
    {
        int strips = Math.Max(0, profile.Length - 1);
        segments = Math.Clamp(segments, 3, Math.Max(3, Mesh.maxVerticesPerUpload / Math.Max(1, strips * 2) - 1));
        int row = segments + 1;
        var verts = new Vector3[strips * 2 * row];
        var norms = new Vector3[verts.Length];
        var idx = new int[strips * segments * 6];
        float cosCrease = MathF.Cos(creaseDegrees * MathUtil.Deg2Rad);
        bool closed = profile.Length > 2 && Vector2.DistanceSquared(profile[0], profile[^1]) < 1e-12f;

        Span<float> cos = row <= 1024 ? stackalloc float[row] : new float[row];
        Span<float> sin = row <= 1024 ? stackalloc float[row] : new float[row];
        for (int j = 0; j < row; j++)
        {
            float a = j == segments ? 0f : j / (float)segments * MathF.Tau;
            cos[j] = MathF.Cos(a);
            sin[j] = MathF.Sin(a);
        }

        int k = 0;
        for (int s = 0; s < strips; s++)
        {
            var n = SegmentNormal(profile[s], profile[s + 1]);
            var nStart = n;
            var nEnd = n;
            int prev = s > 0 ? s - 1 : closed ? strips - 1 : -1;
            int next = s < strips - 1 ? s + 1 : closed ? 0 : -1;
            if (prev >= 0) nStart = Blend(n, SegmentNormal(profile[prev], profile[prev + 1]), cosCrease);
            if (next >= 0) nEnd = Blend(n, SegmentNormal(profile[next], profile[next + 1]), cosCrease);
            int a0 = s * 2 * row, b0 = a0 + row;
            for (int j = 0; j < row; j++)
            {
                var p = profile[s];
                var q = profile[s + 1];
                verts[a0 + j] = new Vector3(p.X * cos[j], p.Y, p.X * sin[j]);
                verts[b0 + j] = new Vector3(q.X * cos[j], q.Y, q.X * sin[j]);
                norms[a0 + j] = Vector3.Normalize(new Vector3(nStart.X * cos[j], nStart.Y, nStart.X * sin[j]));
                norms[b0 + j] = Vector3.Normalize(new Vector3(nEnd.X * cos[j], nEnd.Y, nEnd.X * sin[j]));
            }
            for (int j = 0; j < segments; j++)
            {
                int a = a0 + j, b = b0 + j;
                idx[k++] = a; idx[k++] = b; idx[k++] = a + 1;
                idx[k++] = a + 1; idx[k++] = b; idx[k++] = b + 1;
            }
        }
        return new Mesh("lathe", verts, norms, idx);
    }

    /// <summary>The profile's normal, to the right of the walking direction in the (radius, height) plane.</summary>
    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var t = b - a;
        var n = new Vector2(t.Y, -t.X);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector2.UnitY;
    }

    private static Vector2 Blend(Vector2 own, Vector2 other, float cosCrease)
    {
        if (Vector2.Dot(own, other) < cosCrease) return own;
        var m = own + other;
        float len = m.Length();
        return len > 1e-12f ? m / len : own;
    }
}
