using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// One renderer's worth of a generated model: a vertex-coloured mesh and the material colour it is
/// multiplied with. Parts that must keep their own colours (eyes, horns) have white materials and
/// carry their colours in the vertices.
/// </summary>
public sealed record ModelPart(string name, Mesh mesh, Color color, float glossiness = 0.3f, bool transparent = false)
{
    /// <summary>Creates an object named after the part under <paramref name="parent"/>, drawing the part.</summary>
    public GameObject Attach(Engine engine, Transform? parent) => Show(engine.CreateGameObject(name, parent));

    /// <summary>Puts a renderer of this part on <paramref name="target"/>, with a material of its own.</summary>
    public GameObject Show(GameObject target)
    {
        var r = target.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name) { color = color, glossiness = glossiness, transparent = transparent };
        return target;
    }
}
