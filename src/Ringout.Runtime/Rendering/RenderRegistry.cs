namespace Ringout.Runtime;

/// <summary>What the backend draws: the enabled renderers, cameras, lights and particle systems of the running scene.</summary>
public sealed class RenderRegistry
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();
    public readonly ParticleRunner particles = new();

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? mainCamera => cameras.Count > 0 ? cameras[0] : null;

    public Light? sun => lights.Count > 0 ? lights[0] : null;
}
