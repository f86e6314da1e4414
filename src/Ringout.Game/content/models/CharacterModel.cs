using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// A generated character: the body part, drawn by the child the game colours, and the details that
/// hang under it and keep their own colours.
/// </summary>
internal sealed record CharacterModel(string templateName, string childName, ModelPart body, ModelPart[] details)
{
    /// <summary>Builds the object graph: root → coloured child → details.</summary>
    public GameObject Build(Engine engine)
    {
        var root = engine.CreateGameObject(templateName);
        var coloured = engine.CreateGameObject(childName, root.transform);
        body.Show(coloured);
        foreach (var d in details) d.Attach(engine, coloured.transform);
        return root;
    }
}
