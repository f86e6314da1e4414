using System.Numerics;

namespace Ringout.Runtime;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>Size at birth (world units across); the system's size curve scales it over the particle's life.</summary>
    public float size;

    /// <summary>Index into the system's tints, drawn at birth; 0 when it has none.</summary>
    public int tint;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? MathUtil.Clamp01(age / lifetime) : 1f;
}
