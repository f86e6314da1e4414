namespace Ringout.Game.Match;

/// <summary>For each character model template, the child that carries the character mesh and becomes "Character".</summary>
public static class ModelChildTable
{
    public static readonly IReadOnlyDictionary<string, string> childOf = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["the_being"] = "Chair",
        ["Mouse3D_10_combinedMeshInSphere_ForVesper"] = "Bizo_MAIN",
        ["ss_guppy_no_modifier"] = "Lifebuoy",
        // this model's mesh child has an empty name, and is found by that empty name
        ["Concept_CH_Jelly_7_RigOnly_For_Vesper"] = "",
        ["NewSlime"] = "NewSlimeBody",
    };
}
