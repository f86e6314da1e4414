namespace Ringout.Runtime;

/// <summary>A directional light shining along its transform's forward. The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Light from the sky that reaches every surface (the ground half gets a little less).</summary>
    public Color ambient = new(0.35f, 0.38f, 0.45f);

    /// <summary>How much of this light a shadow takes away, 0 (none) to 1 (all of it).</summary>
    public float shadowStrength = 0.65f;

    internal override void EnableInternal() => engine.Rendering.lights.Add(this);
    internal override void DisableInternal() => engine.Rendering.lights.Remove(this);
}
