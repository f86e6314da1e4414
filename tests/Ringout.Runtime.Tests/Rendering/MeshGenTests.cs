/*
 * Checks the geometry that MeshGen builds. Make turns a shape name into a mesh, and two theories
 * run over the names in Shapes to test array sizes, index ranges, unit normals and winding. Two
 * further tests look at the walls of the annulus and at how a lathe treats bends in its profile.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Rendering;

public class MeshGenTests
{
    /// <summary>
    /// Each name needs a matching arm in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "sphere", "box", "torus", "annulus", "cylinder", "cone", "disc", "bowl", "bigsphere" };

    private static Mesh Make(string name) => name switch
    {
        "sphere" => MeshGen.Sphere(1.2f),
        "box" => MeshGen.Box(new Vector3(2, 1, 3)),
        "torus" => MeshGen.Torus(8f, 1.6f),
        "annulus" => MeshGen.Annulus(3f, 9f, 1f),
        "cylinder" => MeshGen.Cylinder(1f, 2f),
        "cone" => MeshGen.Cone(1f, 2f),
        "disc" => MeshGen.Disc(5f),
        "bowl" => MeshGen.Lathe([new(12, 4), new(11.5f, 1), new(10, -1.5f), new(6, -3.2f), new(0, -3.6f)], 64),
        "bigsphere" => MeshGen.Sphere(1f, 1000, 1000), // asks for far too many vertices
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_mesh_is_well_formed(string shape)
    {
        // For "bigsphere", 1000 by 1000 divisions would need about a million vertices, so the
        // generator has to reduce the detail to stay within the upload limit.
        var m = Make(shape);
        Assert.True(m.vertices.Length <= Mesh.maxVerticesPerUpload, $"{m.vertices.Length} vertices");
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.True(m.indices.Length > 0 && m.indices.Length % 3 == 0);
        foreach (int i in m.indices) Assert.InRange(i, 0, m.vertices.Length - 1);
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 3);
    }

    /// <summary>Every triangle with some area faces the way its vertex normals point (counter-clockwise seen from outside).</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_towards_their_normals(string shape)
    {
        var m = Make(shape);
        int checkedCount = 0;
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            if (face.LengthSquared() < 1e-10f) continue; // the pole rows of spheres and cone tips
            // The sum is not divided by three, since only the sign of the dot product matters.
            var avg = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"triangle {t / 3} of {shape} faces inwards");
            checkedCount++;
        }
        // Guards against passing with every triangle skipped as degenerate.
        Assert.True(checkedCount > 0);
    }

    [Fact]
    public void Annulus_has_its_radii_thickness_and_all_four_walls()
    {
        var m = MeshGen.Annulus(3f, 9f, 1f);
        float minR = float.MaxValue, maxR = 0f;
        bool top = false, bottom = false, outer = false, inner = false;
        for (int i = 0; i < m.vertices.Length; i++)
        {
            var v = m.vertices[i];
            var n = m.normals[i];
            float r = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            minR = MathF.Min(minR, r);
            maxR = MathF.Max(maxR, r);
            Assert.InRange(v.Y, -0.5001f, 0.5001f);
            // Unit direction away from the Y axis; a vertex on the axis has none, and the check
            // avoids dividing by zero.
            var radial = r > 0 ? new Vector3(v.X, 0, v.Z) / r : Vector3.Zero;
            // Each flag needs one vertex that has both the wall's normal and its place. The inner
            // wall faces the axis, so its normal runs against the radial direction.
            top |= n.Y > 0.99f && v.Y > 0.49f;
            bottom |= n.Y < -0.99f && v.Y < -0.49f;
            outer |= Vector3.Dot(n, radial) > 0.99f && r > 8.99f;
            inner |= Vector3.Dot(n, radial) < -0.99f && r < 3.01f;
        }
        Assert.Equal(3f, minR, 3);
        Assert.Equal(9f, maxR, 3);
        Assert.True(top && bottom && outer && inner, $"top {top} bottom {bottom} outer {outer} inner {inner}");
    }

    [Fact]
    public void Lathe_smooths_gentle_bends_and_keeps_sharp_corners()
    {
        // a gentle bend (20°) then a right angle
        var m = MeshGen.Lathe([new(1, 0), new(1, 1), new(1.36f, 2), new(0, 2)], 16);
        // 16 segments give 17 vertices a row, as the seam vertex is repeated. Each strip has its
        // own start and end row, so strip s starts at vertex 2 × s × 17: row 1 (vertex 17) and row
        // 2 (vertex 34) lie on the same profile point.
        int row = 17;
        // strip 0 ends, strip 1 starts at the gentle bend: same normal on both sides
        Assert.Equal(m.normals[row], m.normals[2 * row]);
        // strip 1 ends, strip 2 starts at the right angle: different normals
        Assert.NotEqual(m.normals[3 * row], m.normals[4 * row]);
    }
}
