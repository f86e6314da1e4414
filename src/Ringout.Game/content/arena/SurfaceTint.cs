using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>Per-vertex colours that give baked food a look: a base colour, darker toasted patches and small speckles.</summary>
public static class SurfaceTint
{
    public static void Toast(Mesh mesh, Color light, Color dark, float patchScale, float speckle, int seed)
    {
        var colors = new Color[mesh.vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var v = mesh.vertices[i];
            float patches = ValueNoise(v * patchScale, seed);
            float fine = ValueNoise(v * patchScale * 5.3f, seed + 17);
            float t = MathUtil.Clamp01(patches * 0.8f + (fine > 1f - speckle ? 0.5f : 0f));
            // the underside sits in the milk: a little darker and wetter
            if (mesh.normals[i].Y < -0.3f) t = MathUtil.Clamp01(t + 0.25f);
            colors[i] = Color.Lerp(light, dark, t);
        }
        mesh.colors = colors;
        mesh.MarkChanged();
    }

    /// <summary>
    /// Colours the upward faces (the icing of a cookie) with another colour and a scatter of sprinkles.
    /// Whole triangles are iced, by the way each one faces: where the mesh's bands of triangles have
    /// vertices of their own (as a lathe's do), the icing ends in a crisp line between two bands
    /// instead of blending into the biscuit across one.
    /// </summary>
    public static void Icing(Mesh mesh, Color icing, Color[] sprinkles, float minUp, int seed)
    {
        var colors = mesh.colors ?? new Color[mesh.vertices.Length];
        var iced = new bool[colors.Length];
        var idx = mesh.indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = mesh.vertices[idx[t]];
            var face = Vector3.Cross(mesh.vertices[idx[t + 1]] - a, mesh.vertices[idx[t + 2]] - a);
            float length = face.Length();
            if (length < 1e-9f) continue;
            // the face's own normal points the way its vertices' normals do
            var along = mesh.normals[idx[t]] + mesh.normals[idx[t + 1]] + mesh.normals[idx[t + 2]];
            float up = face.Y / length * MathF.Sign(Vector3.Dot(face, along));
            if (up >= minUp) iced[idx[t]] = iced[idx[t + 1]] = iced[idx[t + 2]] = true;
        }
        for (int i = 0; i < colors.Length; i++)
        {
            if (!iced[i]) continue;
            var v = mesh.vertices[i];
            float h = Hash(v * 1.7f, seed);
            colors[i] = h > 0.93f && sprinkles.Length > 0 ? sprinkles[(int)(h * 1000) % sprinkles.Length] : icing;
        }
        mesh.colors = colors;
        mesh.MarkChanged();
    }

    /// <summary>
    /// Toasts the sides darker than the top, as an oven browns a loop of cereal where the heat
    /// reaches round it: <paramref name="amount"/> of <paramref name="toasted"/> where the surface stands upright.
    /// </summary>
    public static void Browned(Mesh mesh, Color toasted, float amount)
    {
        var colors = mesh.colors ?? new Color[mesh.vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            float side = 1f - MathF.Abs(mesh.normals[i].Y);
            colors[i] = Color.Lerp(colors[i], toasted, amount * side * side);
        }
        mesh.colors = colors;
        mesh.MarkChanged();
    }

    /// <summary>Smooth noise in 0..1 from a lattice of hashed values.</summary>
    public static float ValueNoise(Vector3 p, int seed)
    {
        var f = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        var t = p - f;
        t = t * t * (new Vector3(3) - 2 * t);
        float c000 = Hash(f, seed), c100 = Hash(f + Vector3.UnitX, seed);
        float c010 = Hash(f + Vector3.UnitY, seed), c110 = Hash(f + new Vector3(1, 1, 0), seed);
        float c001 = Hash(f + Vector3.UnitZ, seed), c101 = Hash(f + new Vector3(1, 0, 1), seed);
        float c011 = Hash(f + new Vector3(0, 1, 1), seed), c111 = Hash(f + Vector3.One, seed);
        float x00 = c000 + (c100 - c000) * t.X, x10 = c010 + (c110 - c010) * t.X;
        float x01 = c001 + (c101 - c001) * t.X, x11 = c011 + (c111 - c011) * t.X;
        float y0 = x00 + (x10 - x00) * t.Y, y1 = x01 + (x11 - x01) * t.Y;
        return y0 + (y1 - y0) * t.Z;
    }

    private static float Hash(Vector3 p, int seed)
    {
        unchecked
        {
            int h = seed * 374761393 + (int)MathF.Floor(p.X) * 668265263 + (int)MathF.Floor(p.Y) * 2147483647 + (int)MathF.Floor(p.Z) * 1274126177;
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
