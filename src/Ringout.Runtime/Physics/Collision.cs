using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// What a contact callback is told about the other side of a contact. The runtime reuses
/// one record for every call, so read it during the call and keep the values, not the record.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    /// <summary>The other object's collider whose shape touched first (for an end: the last one to part).</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other object's rigid body; null for a static collider.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>Velocity of the other body relative to this one when the contact began (or ended).</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>A world point of the contact when it began.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Unit normal of the contact when it began, pointing from the other object towards this one.</summary>
    public Vector3 normal { get; internal set; }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relVelocity, Vector3 contactPoint, Vector3 contactNormal)
    {
        gameObject = other.gameObject;
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relVelocity;
        point = contactPoint;
        normal = contactNormal;
    }
}
