using System.Numerics;

namespace Ringout.Runtime;

/// <summary>How many shape contacts two objects have, where their contact began, and whether it is fading out.</summary>
internal struct PairContact
{
    public int count;
    public Vector3 point;

    /// <summary>From the older object towards the newer one.</summary>
    public Vector3 normal;

    /// <summary>The shape contact that ended last, whose colliders an end reports.</summary>
    public ShapeContact last;

    /// <summary>Steps left before a pair without shape contacts ends; 0 while it has some.</summary>
    public int linger;

    /// <summary>On the tracker's list of fading pairs.</summary>
    public bool listed;
}
