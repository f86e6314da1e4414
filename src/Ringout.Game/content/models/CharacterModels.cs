using System.Collections.Frozen;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The five character model templates. Each instance is a root named after its template with one
/// child, named as <see cref="childNames"/> says, that draws the body in the player's colour; the
/// face and other details hang under that child with their own materials. Bodies are round, radius
/// 0.5 at scale 1 (the player's collider), and face +Z. A model's meshes are generated once per
/// run and shared by every copy, so a new round builds objects, not meshes; each copy's renderers
/// still get materials of their own.
/// </summary>
public static class CharacterModels
{
    // before the templates: static fields are set in the order they are written
    private static readonly List<Lazy<CharacterModel>> Models = new();

    public static readonly IReadOnlyList<Template> templates =
    [
        Shared("the_being", BeingModel.Make),
        Shared("Mouse3D_10_combinedMeshInSphere_ForVesper", MouseModel.Make),
        Shared("ss_guppy_no_modifier", GuppyModel.Make),
        Shared("Concept_CH_Jelly_7_RigOnly_For_Vesper", JellyModel.Make),
        Shared("NewSlime", SlimeModel.Make),
    ];

    /// <summary>A template whose model is generated on first use and then built from for the rest of the run.</summary>
    private static Template Shared(string name, Func<CharacterModel> make)
    {
        var model = new Lazy<CharacterModel>(make); // thread-safe: made once, whoever asks first
        Models.Add(model);
        return new Template(name, e => model.Value.Build(e));
    }

    /// <summary>Generates every model now (in template order) rather than when a scene first builds one.</summary>
    public static void Prepare()
    {
        foreach (var model in Models) _ = model.Value;
    }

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
