using System.Numerics;

namespace Ringout.Runtime;

/// <summary>What a contact callback is told about the other side of a contact.</summary>
public sealed class Collision
{
    /// <summary>The other object.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector3 relativeVelocity { get; internal set; }
}
