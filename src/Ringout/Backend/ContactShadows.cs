using System.Numerics;
using Raylib_cs;
using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>
/// Soft round shadows right under round bodies: a ray straight down from each body finds the
/// nearest surface that receives shadows, and a blended soft disc is laid on it along its normal.
/// The disc grows and fades as the body rises, so it also tells where a body will land.
/// </summary>
internal sealed class ContactShadows
{
    /// <summary>Darkness of the disc's middle when the body touches the surface.</summary>
    public float strength = 0.55f;

    /// <summary>How far above the surface (in body radii) the shadow fades out completely.</summary>
    public float fadeHeight = 4f;

    public void Draw(List<MeshRenderer> renderers, List<MeshRenderer> receivers, Texture2D dot)
    {
        if (receivers.Count == 0) return;
        bool begun = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.contactShadow || !r.castShadows || r.mesh is null) continue;
            var (min, max) = r.mesh.Bounds();
            var scale = Vector3.Abs(r.transform.lossyScale);
            float radius = MathF.Max((max.X - min.X) * scale.X, (max.Z - min.Z) * scale.Z) * 0.5f;
            float halfHeight = (max.Y - min.Y) * scale.Y * 0.5f;
            if (radius <= 0f) continue;
            var centre = r.transform.TransformPoint((min + max) * 0.5f);
            float reach = halfHeight + radius * fadeHeight;
            if (!CastDown(receivers, r, centre, reach, out float distance, out var normal)) continue;

            float height = MathF.Max(0f, distance - halfHeight);
            float fade = 1f - height / (radius * fadeHeight);
            if (fade <= 0f) continue;
            float alpha = strength * fade * fade * MathUtil.Clamp01(normal.Y * 1.5f);
            float size = radius * (1.15f + 0.6f * height / radius / fadeHeight);
            var at = centre - Vector3.UnitY * distance + normal * 0.02f;

            if (!begun)
            {
                Rlgl.CheckRenderBatchLimit(64);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ)) * size;
            var v = Vector3.Cross(normal, u);
            byte a = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
            Rlgl.Color4ub(0, 0, 0, a);
            Quad(at, u, v);
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    internal static void Quad(Vector3 at, Vector3 u, Vector3 v)
    {
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(at.X - u.X - v.X, at.Y - u.Y - v.Y, at.Z - u.Z - v.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(at.X - u.X + v.X, at.Y - u.Y + v.Y, at.Z - u.Z + v.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(at.X + u.X + v.X, at.Y + u.Y + v.Y, at.Z + u.Z + v.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(at.X + u.X - v.X, at.Y + u.Y - v.Y, at.Z + u.Z - v.Z);
    }

    /// <summary>Nearest hit of the downward ray on a receiver other than the body itself.</summary>
    private static bool CastDown(List<MeshRenderer> receivers, MeshRenderer body, Vector3 origin, float reach, out float distance, out Vector3 normal)
    {
        distance = reach;
        normal = Vector3.UnitY;
        bool hit = false;
        for (int i = 0; i < receivers.Count; i++)
        {
            var rec = receivers[i];
            if (rec == body || rec.gameObject == body.gameObject || rec.mesh is null) continue;
            var (c, rad) = rec.worldBounds;
            // skip receivers whose bounding sphere the ray's segment misses
            var d = c - origin;
            float along = MathUtil.Clamp(-d.Y, 0f, distance);
            var closest = origin - Vector3.UnitY * along;
            if (Vector3.DistanceSquared(closest, c) > rad * rad) continue;
            if (RayMesh(rec, origin, distance, out float t, out var n))
            {
                distance = t;
                normal = n;
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>Möller–Trumbore against every triangle, in the mesh's own space; distances stay in world units.</summary>
    private static bool RayMesh(MeshRenderer rec, Vector3 origin, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = Vector3.UnitY;
        var world = rec.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse)) return false;
        var o = Vector3.Transform(origin, inverse);
        var dir = Vector3.TransformNormal(-Vector3.UnitY, inverse); // not unit: t stays a world distance
        var mesh = rec.mesh!;
        var vs = mesh.vertices;
        var idx = mesh.indices;
        bool hit = false;
        Vector3 bestLocal = default;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = vs[idx[t]];
            var e1 = vs[idx[t + 1]] - a;
            var e2 = vs[idx[t + 2]] - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (det > -1e-9f && det < 1e-9f) continue;
            float inv = 1f / det;
            var s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float dist = Vector3.Dot(e2, q) * inv;
            if (dist <= 0f || dist >= distance) continue;
            var face = Vector3.Cross(e1, e2);
            if (Vector3.Dot(face, dir) >= 0f) continue; // only surfaces facing up at the body
            distance = dist;
            bestLocal = face;
            hit = true;
        }
        if (hit)
        {
            var n = Vector3.TransformNormal(bestLocal, Matrix4x4.Transpose(inverse));
            normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        return hit;
    }
}
