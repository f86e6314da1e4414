namespace Ringout.Runtime;

/// <summary>Draws a mesh with the object's world transform and a material of its own.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material material = new();
    public bool castShadows = true;

    /// <summary>Gives this renderer its own copy of <paramref name="look"/>.</summary>
    public void SetMaterial(Material look) => material = new Material(look);

    internal override void EnableInternal() => engine.Rendering.renderers.Add(this);
    internal override void DisableInternal() => engine.Rendering.renderers.Remove(this);
}
