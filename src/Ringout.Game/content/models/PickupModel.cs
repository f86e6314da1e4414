using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The look of one pickup kind: the name of the child object that shows it, its parts (the first is
/// the main one, drawn by that child itself) and the kind's signature colour, for glows and effects.
/// </summary>
public sealed record PickupModel(string childName, IReadOnlyList<ModelPart> parts, Color color)
{
    /// <summary>Creates the child object under <paramref name="parent"/>: the main part on it, the others beneath.</summary>
    public GameObject Build(Engine engine, Transform? parent)
    {
        var go = engine.CreateGameObject(childName, parent);
        parts[0].Show(go);
        for (int i = 1; i < parts.Count; i++) parts[i].Attach(engine, go.transform);
        return go;
    }
}
