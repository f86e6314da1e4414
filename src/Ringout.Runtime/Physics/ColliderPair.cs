namespace Ringout.Runtime;

/// <summary>An unordered pair of colliders by their ids: the key of an ignored pair.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly int lo, hi;

    public ColliderPair(int a, int b)
    {
        lo = Math.Min(a, b);
        hi = Math.Max(a, b);
    }

    public bool Equals(ColliderPair other) => lo == other.lo && hi == other.hi;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(lo, hi);
}
