using System.Collections.Frozen;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The five character model templates. Each instance is a root named after its template with one
/// child, named as <see cref="childNames"/> says, that draws the body in the player's colour; the
/// face and other details hang under that child with their own materials. Bodies are round, radius
/// 0.5 at scale 1 (the player's collider), and face +Z.
/// </summary>
public static class CharacterModels
{
    public static readonly IReadOnlyList<Template> templates =
    [
        new("the_being", e => BeingModel.Make().Build(e)),
        new("Mouse3D_10_combinedMeshInSphere_ForVesper", e => MouseModel.Make().Build(e)),
        new("ss_guppy_no_modifier", e => GuppyModel.Make().Build(e)),
        new("Concept_CH_Jelly_7_RigOnly_For_Vesper", e => JellyModel.Make().Build(e)),
        new("NewSlime", e => SlimeModel.Make().Build(e)),
    ];

    /// <summary>Template name → name of the child that carries the body's renderer (the jelly's is empty).</summary>
    public static readonly FrozenDictionary<string, string> childNames = new Dictionary<string, string>
    {
        ["the_being"] = "Chair",
        ["Mouse3D_10_combinedMeshInSphere_ForVesper"] = "Bizo_MAIN",
        ["ss_guppy_no_modifier"] = "Lifebuoy",
        ["Concept_CH_Jelly_7_RigOnly_For_Vesper"] = "",
        ["NewSlime"] = "NewSlimeBody",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The template called <paramref name="name"/>, or null.</summary>
    public static Template? Find(string name)
    {
        foreach (var t in templates)
            if (t.name == name) return t;
        return null;
    }

    /// <summary>Adds all five templates to the engine's named resources.</summary>
    public static void Register(Engine engine)
    {
        foreach (var t in templates) engine.Resources.Register(t);
    }
}
