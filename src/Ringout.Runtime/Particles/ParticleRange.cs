namespace Ringout.Runtime;

/// <summary>A value drawn uniformly between two bounds for each particle; equal bounds give a constant.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public float Draw(RandomSource random) => min == max ? min : random.Range(min, max);

    public static implicit operator ParticleRange(float constant) => new(constant);
}
