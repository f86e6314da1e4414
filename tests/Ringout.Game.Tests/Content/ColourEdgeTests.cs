using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

/// <summary>
/// Parts in two colours (a pale belly, a lifebuoy's bands, a bottle's label, a cookie's icing) keep a crisp edge between
/// them up close: no triangle carries both colours, which the renderer would blend into a smear across
/// the triangle, and cutting the edge into the triangles leaves no hole in the surface.
/// </summary>
public class ColourEdgeTests
{
    public static TheoryData<string> TwoColouredMeshes() => ["being body", "mouse body", "guppy buoy", "milk bottle"];

    private static Mesh Find(string name)
    {
        var engine = new Engine(1);
        var holder = engine.CreateGameObject("holder");
        foreach (var t in CharacterModels.templates) engine.Instantiate(t, Vector3.Zero, Quaternion.Identity, holder.transform);
        PickupModels.Build(engine, 3, holder.transform);
        foreach (var r in MeshCheck.Renderers(holder))
            if (r.mesh?.name == name) return r.mesh;
        throw new Xunit.Sdk.XunitException($"no mesh named {name}");
    }

    [Theory]
    [MemberData(nameof(TwoColouredMeshes))]
    public void TwoColouredPart_HasNoTriangleBlendingTwoColours(string name)
    {
        var mesh = Find(name);
        var colours = new HashSet<Color>();
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            var c = mesh.colors![mesh.indices[t]];
            colours.Add(c);
            Assert.True(c == mesh.colors[mesh.indices[t + 1]] && c == mesh.colors[mesh.indices[t + 2]], $"{name}: triangle {t / 3} blends colours");
        }
        Assert.True(colours.Count >= 2, $"{name} shows {colours.Count} colour");
    }

    [Fact]
    public void TheCookiesIcing_EndsBetweenTriangles_NotAcrossThem()
    {
        var mesh = ArenaShapes.UgiMesh();
        var icing = new Color(0.98f, 0.62f, 0.74f);
        int iced = 0;
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            int n = 0;
            for (int k = 0; k < 3; k++) if (mesh.colors![mesh.indices[t + k]] == icing) n++;
            Assert.True(n is 0 or 3, $"triangle {t / 3} is iced at {n} of its corners");
            if (n == 3) iced++;
        }
        // the flat top and the upper part of its rounded edges
        Assert.InRange(iced / (float)(mesh.indices.Length / 3), 0.2f, 0.8f);
    }

    [Theory]
    [InlineData(0.3f, 0.98f)]
    [InlineData(-0.55f, 0.98f)]
    [InlineData(0.97f, 0.9f)] // a cap a few triangles across: its edge is a polygon of a dozen chords
    public void SplitSphere_CoversTheWholeSurface_AndItsCapHasTheCapsArea(float z, float leastShare)
    {
        const float radius = 0.5f;
        var split = new MeshBuilder();
        split.AddRadial(RadialShape.Sphere(radius), Matrix4x4.Identity, d => d.Z - z, Color.white, Color.black, 32, 20);
        var plain = new MeshBuilder();
        plain.AddRadial(RadialShape.Sphere(radius), Matrix4x4.Identity, Color.black, 32, 20);
        var (splitArea, capArea) = Areas(split.ToMesh("split"));
        var (plainArea, _) = Areas(plain.ToMesh("plain"));
        // the cut's points lie on the sphere itself, a hair outside the facets they cut
        Assert.InRange(splitArea, plainArea, plainArea * 1.0005f);
        AssertClosed(split.ToMesh("split"));
        // a spherical cap of height h has the area 2πRh; the mesh's facets are a little smaller than the sphere
        float cap = MathF.Tau * radius * radius * (1f - z);
        Assert.InRange(capArea, cap * leastShare, cap * 1.001f);
    }

    /// <summary>Every edge, by where its ends are, is shared by exactly two triangles: no hole, no flap.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int t = 0; t < mesh.indices.Length; t += 3)
        for (int k = 0; k < 3; k++)
        {
            var a = Key(mesh.vertices[mesh.indices[t + k]]);
            var b = Key(mesh.vertices[mesh.indices[t + (k + 1) % 3]]);
            if (a == b) continue;
            var edge = a.CompareTo(b) < 0 ? (a, b) : (b, a);
            edges[edge] = edges.GetValueOrDefault(edge) + 1;
        }
        foreach (var (edge, uses) in edges) Assert.True(uses == 2, $"the edge {edge} is used by {uses} triangles");
    }

    private static (float all, float white) Areas(Mesh mesh)
    {
        float all = 0f, white = 0f;
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.vertices[mesh.indices[t]];
            float area = Vector3.Cross(mesh.vertices[mesh.indices[t + 1]] - a, mesh.vertices[mesh.indices[t + 2]] - a).Length() * 0.5f;
            all += area;
            if (mesh.colors![mesh.indices[t]] == Color.white) white += area;
        }
        return (all, white);
    }
}
