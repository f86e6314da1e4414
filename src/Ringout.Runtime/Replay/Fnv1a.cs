namespace Ringout.Runtime;

/// <summary>The 64-bit FNV-1a hash: small, no tables, and the same on every machine.</summary>
public static class Fnv1a
{
    public const ulong offsetBasis = 14695981039346656037UL;
    private const ulong prime = 1099511628211UL;

    public static ulong Add(ulong hash, byte b) => (hash ^ b) * prime;

    public static ulong Add(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) hash = (hash ^ b) * prime;
        return hash;
    }

    /// <summary>A text by its UTF-16 units, low byte first (no encoding step, so no allocation).</summary>
    public static ulong Add(ulong hash, string text)
    {
        foreach (char c in text) hash = Add(Add(hash, (byte)c), (byte)(c >> 8));
        return hash;
    }

    public static ulong Add(ulong hash, int value)
    {
        for (int i = 0; i < 4; i++) hash = Add(hash, (byte)(value >> (8 * i)));
        return hash;
    }

    /// <summary>The block check: the 64-bit hash folded to 32 bits.</summary>
    public static uint Fold(ulong hash) => (uint)(hash ^ (hash >> 32));
}
