namespace Ringout.Game.Content;

/// <summary>
/// White noise from xorshift32, held by value: every sound makes its own from a fixed seed,
/// so synthesis is repeatable and safe on any thread.
/// </summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in −1..1.</summary>
    public float Next() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in 0..1.</summary>
    public float Next01() => NextUInt() * (1f / 4294967296f);

    /// <summary>Uniform in min..max.</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();
}
