using System.Numerics;

namespace Ringout.Runtime;

/// <summary>How many shape contacts two objects have, and where their contact began.</summary>
internal struct PairContact
{
    public int count;
    public Vector3 point;

    /// <summary>From the older object towards the newer one.</summary>
    public Vector3 normal;
}
