namespace Ringout.Runtime;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambient = new(0.35f, 0.38f, 0.45f);

    internal override void EnableInternal() => engine.Rendering.lights.Add(this);
    internal override void DisableInternal() => engine.Rendering.lights.Remove(this);
}
