/*
 * Asserts that a mesh can be drawn, and measures how large a built model is. AssertValid goes from
 * array lengths to index ranges to vertex values, so its later loops can index the arrays without
 * running past them. Renderers collects a model's mesh renderers, and Bounds turns such a list
 * into a world-space box.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

/// <summary>Checks that a generated mesh is one the renderer can draw as meant.</summary>
internal static class MeshCheck
{
    public static void AssertValid(Mesh mesh)
    {
        int n = mesh.vertices.Length;
        Assert.True(n > 0, $"{mesh.name} has no vertices");
        Assert.Equal(n, mesh.normals.Length);
        Assert.NotNull(mesh.colors);
        Assert.Equal(n, mesh.colors!.Length);
        // Strict, so at most 65534 vertices pass and the highest index is 65533.
        Assert.True(n < ushort.MaxValue, $"{mesh.name}: {n} vertices do not fit 16-bit indices");
        Assert.True(mesh.indices.Length > 0 && mesh.indices.Length % 3 == 0, $"{mesh.name}: {mesh.indices.Length} indices");
        foreach (int i in mesh.indices) Assert.InRange(i, 0, n - 1);
        for (int i = 0; i < n; i++)
        {
            Assert.True(MathUtil.IsFinite(mesh.vertices[i]), $"{mesh.name}: vertex {i} is not finite");
            float len = mesh.normals[i].Length();
            Assert.True(MathF.Abs(len - 1f) < 1e-3f, $"{mesh.name}: normal {i} has length {len}");
        }
        // back faces are culled: every triangle must face the way its vertex normals say its surface faces
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            int a = mesh.indices[t], b = mesh.indices[t + 1], c = mesh.indices[t + 2];
            // With a at the origin, b at (1,0,0) and c at (0,1,0) the cross product is (0,0,1):
            // normals along +Z give a dot of 3, swapping b and c gives -3. A triangle without area
            // gives 0 and fails too.
            var face = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            var normals = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{mesh.name}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>Every renderer under <paramref name="root"/>, the root's own included.</summary>
    public static List<MeshRenderer> Renderers(GameObject root) => root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    public static (Vector3 min, Vector3 max) Bounds(IEnumerable<MeshRenderer> renderers)
    {
        // The corners start inside out so that the first vertex replaces both; with no vertices
        // they come back that way.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        foreach (var v in r.mesh!.vertices)
        {
            var w = r.transform.TransformPoint(v);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
