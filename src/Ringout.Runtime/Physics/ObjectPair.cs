namespace Ringout.Runtime;

/// <summary>Two objects in contact, by creation serial, the lower first.</summary>
internal readonly struct ObjectPair : IEquatable<ObjectPair>
{
    public readonly long lo, hi;

    public ObjectPair(long lo, long hi)
    {
        this.lo = lo;
        this.hi = hi;
    }

    public bool Equals(ObjectPair other) => lo == other.lo && hi == other.hi;
    public override bool Equals(object? obj) => obj is ObjectPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(lo, hi);
}
