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

    private readonly List<Particle[]> _reserving = new();

    /// <summary>
    /// Leaves a free particle buffer in the pool for each capacity listed (one per entry, counting the
    /// ones already free), so that systems made during set-up take theirs on first play instead of allocating.
    /// </summary>
    public void ReserveParticleBuffers(IReadOnlyList<int> capacities)
    {
        for (int i = 0; i < capacities.Count; i++) _reserving.Add(particles.Rent(capacities[i]));
        for (int i = 0; i < _reserving.Count; i++) particles.Return(_reserving[i]);
        _reserving.Clear();
    }
}
