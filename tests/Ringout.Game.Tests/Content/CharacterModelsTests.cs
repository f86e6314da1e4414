/*
 * Checks the five character models that CharacterModels offers: their names and order, their
 * materials, and the shape of their meshes. Most tests go through Build, which instantiates a
 * template in a new engine and finds the coloured child by its listed name; MeshCheck then
 * supplies the renderers and bounds to measure. Table holds the expected names, and its order must
 * match that of the templates, because the theories use one index for both.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

public class CharacterModelsTests
{
    /// <summary>
    /// Written out here and not read from CharacterModels, so a renamed or reordered model fails
    /// the test.
    /// </summary>
    private static readonly (string template, string child)[] Table =
    [
        ("the_being", "Chair"),
        ("Mouse3D_10_combinedMeshInSphere_ForVesper", "Bizo_MAIN"),
        ("ss_guppy_no_modifier", "Lifebuoy"),
        ("Concept_CH_Jelly_7_RigOnly_For_Vesper", ""),
        ("NewSlime", "NewSlimeBody"),
    ];

    public static TheoryData<int> Indices() => [0, 1, 2, 3, 4];

    /// <summary>
    /// Finds the body as CharacterModels.childNames describes it and insists on a renderer with a
    /// mesh, so the callers can use both without further checks.
    /// </summary>
    private static (GameObject root, MeshRenderer body) Build(Engine engine, int index)
    {
        var template = CharacterModels.templates[index];
        var root = engine.Instantiate(template);
        var child = root.transform.Find(CharacterModels.childNames[template.name]);
        Assert.NotNull(child);
        var body = child!.gameObject.GetComponent<MeshRenderer>();
        Assert.NotNull(body);
        Assert.NotNull(body!.mesh);
        return (root, body);
    }

    [Fact]
    public void Templates_AreTheFiveModels_InOrder_WithTheirChildNames()
    {
        Assert.Equal(Table.Length, CharacterModels.templates.Count);
        for (int i = 0; i < Table.Length; i++)
        {
            Assert.Equal(Table[i].template, CharacterModels.templates[i].name);
            Assert.Equal(Table[i].child, CharacterModels.childNames[Table[i].template]);
            Assert.Same(CharacterModels.templates[i], CharacterModels.Find(Table[i].template));
        }
        // The loop proves that the expected names are present; equal counts prove that there are
        // no others.
        Assert.Equal(Table.Length, CharacterModels.childNames.Count);
        Assert.Null(CharacterModels.Find("nobody"));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Instance_HasItsNamedColouredChild_AndAFaceThatKeepsItsOwnColours(int index)
    {
        var engine = new Engine(1);
        var (root, body) = Build(engine, index);
        Assert.Equal(Table[index].template, root.name);
        Assert.Same(root.transform, body.transform.parent);
        var face = body.transform.Find("Face");
        Assert.NotNull(face);
        var faceRenderer = face!.gameObject.GetComponent<MeshRenderer>()!;
        // the player's colour goes on the body's material only
        body.material.color = new Color(0.1f, 0.9f, 0.2f);
        // The body has just been painted green, so a face still white shows that the colour didn't
        // spread to it.
        Assert.Equal(Color.white, faceRenderer.material.color);
        Assert.NotSame(body.material, faceRenderer.material);
        // the body's vertices are light, so the player's colour shows true on most of it
        int light = 0;
        // A vertex is light only if red, green and blue all reach 0.75, as a strong single channel
        // would still tint the player's colour. More than nine in ten must pass, which leaves room
        // for darker details.
        foreach (var c in body.mesh!.colors!) if (c.r >= 0.75f && c.g >= 0.75f && c.b >= 0.75f) light++;
        Assert.True(light > 0.9f * body.mesh.colors.Length);
    }

    [Fact]
    public void TwoInstancesOfOneModel_DoNotShareMaterials()
    {
        var engine = new Engine(1);
        var (_, first) = Build(engine, 1);
        var (_, second) = Build(engine, 1);
        // Read before the first instance is painted, so a shared material would show up as a
        // change here.
        var before = second.material.color;
        first.material.color = new Color(1f, 0f, 0f);
        Assert.Equal(before, second.material.color);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Meshes_AreValid_AndWithinTheVertexBudget(int index)
    {
        var engine = new Engine(1);
        var (root, _) = Build(engine, index);
        int total = 0;
        foreach (var r in MeshCheck.Renderers(root))
        {
            MeshCheck.AssertValid(r.mesh!);
            // The budget is for the whole model, so the vertices of the body, face and other parts
            // are added up.
            total += r.mesh!.vertices.Length;
        }
        Assert.True(total < 3000, $"{Table[index].template} has {total} vertices");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Body_IsABallOfRadiusHalf_SittingOnTheColliderBottom_FacingForward(int index)
    {
        var engine = new Engine(1);
        var (root, body) = Build(engine, index);
        var distances = new List<float>();
        foreach (var v in body.mesh!.vertices) distances.Add(v.Length());
        distances.Sort();
        // Sorted distances make this the median: half the vertices may lie further out, as on ears
        // or limbs, without moving it from about 0.5.
        Assert.InRange(distances[distances.Count / 2], 0.44f, 0.56f);
        // The lowest tenth may lie deeper, but at this rank the surface must already be beyond
        // 0.35, so the ball has no large dent.
        Assert.True(distances[distances.Count / 10] > 0.35f);
        var (min, max) = MeshCheck.Bounds(MeshCheck.Renderers(root));
        // A ball of radius 0.5 around the origin has its lowest point at -0.5; the range allows a
        // little either way.
        Assert.InRange(min.Y, -0.55f, -0.44f);
        foreach (var r in MeshCheck.Renderers(root))
        foreach (var v in r.mesh!.vertices)
            Assert.True(v.Length() < 0.8f, $"{r.gameObject.name} reaches {v.Length()} from the middle");
        // the face is on the front
        var face = body.transform.Find("Face")!.gameObject.GetComponent<MeshRenderer>()!.mesh!;
        var centre = Vector3.Zero;
        foreach (var v in face.vertices) centre += v;
        centre /= face.vertices.Length;
        // Forward is +Z: the average of the face's vertices must lie well to the front and almost
        // on the middle line.
        Assert.True(centre.Z > 0.35f && MathF.Abs(centre.X) < 0.05f, $"face centre {centre}");
        Assert.True(max.Z > 0.45f);
    }

    [Fact]
    public void TheFiveModels_LookDifferent()
    {
        var engine = new Engine(1);
        var shapes = new List<(string name, Vector3 min, Vector3 max, int vertices, string parts)>();
        for (int i = 0; i < 5; i++)
        {
            var (root, body) = Build(engine, i);
            var renderers = MeshCheck.Renderers(root);
            var (min, max) = MeshCheck.Bounds(renderers);
            var names = new List<string>();
            foreach (var r in renderers) names.Add(r.gameObject.name);
            shapes.Add((root.name, min, max, body.mesh!.vertices.Length, string.Join(",", names)));
        }
        // Starting j at i + 1 compares each pair once, ten pairs for five models, and never a
        // model with itself.
        for (int i = 0; i < 5; i++)
        for (int j = i + 1; j < 5; j++)
        {
            var a = shapes[i];
            var b = shapes[j];
            // One difference is enough: corners of the bounds more than 0.05 apart in total,
            // another vertex count in the body, or another list of part names.
            bool differ = Vector3.Distance(a.min, b.min) + Vector3.Distance(a.max, b.max) > 0.05f
                          || a.vertices != b.vertices || a.parts != b.parts;
            Assert.True(differ, $"{a.name} and {b.name} look alike");
        }
    }

    [Fact]
    public void Register_PutsEveryTemplateInTheResources()
    {
        var engine = new Engine(1);
        CharacterModels.Register(engine);
        foreach (var (template, _) in Table) Assert.NotNull(engine.Resources.Load(template));
    }
}
