using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

/// <summary>Models are generated once per run: every copy draws the same meshes, each renderer with a material of its own.</summary>
public class SharedModelsTests
{
    public static TheoryData<string, int> Models()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < CharacterModels.templates.Count; i++) data.Add("character", i);
        for (int kind = 0; kind < PickupModels.kindCount; kind++) data.Add("pickup", kind);
        return data;
    }

    private static List<MeshRenderer> Copy(string what, int index)
    {
        var engine = new Engine(1); // a fresh engine, as a new round gets a fresh scene
        var root = what == "character"
            ? engine.Instantiate(CharacterModels.templates[index])
            : PickupModels.Build(engine, index, null)!;
        return MeshCheck.Renderers(root);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void TwoCopies_DrawTheSameMeshes_WithMaterialsOfTheirOwn(string what, int index)
    {
        var first = Copy(what, index);
        var second = Copy(what, index);

        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].mesh, second[i].mesh);
            Assert.NotSame(first[i].material, second[i].material);
            var before = second[i].material.color;
            first[i].material.color = new Color(0.9f, 0.1f, 0.3f);
            Assert.Equal(before, second[i].material.color);
        }
    }
}
