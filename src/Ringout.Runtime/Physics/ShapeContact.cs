namespace Ringout.Runtime;

/// <summary>One touching pair of shapes (one Jitter arbiter), by the colliders that own them; <see cref="lo"/> is on the older object.</summary>
internal readonly struct ShapeContact
{
    public readonly Collider lo, hi;

    public ShapeContact(Collider lo, Collider hi)
    {
        this.lo = lo;
        this.hi = hi;
    }

    public ObjectPair pair => new(lo.gameObject.serial, hi.gameObject.serial);
}
