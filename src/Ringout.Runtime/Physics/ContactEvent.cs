using System.Numerics;

namespace Ringout.Runtime;

/// <summary>A begin or end of contact between two objects, waiting to be delivered after the step.</summary>
internal readonly struct ContactEvent
{
    public readonly bool begin;
    public readonly Collider lo, hi;
    public readonly Rigidbody? loBody, hiBody;
    public readonly Vector3 loVelocity, hiVelocity;
    public readonly Vector3 point;

    /// <summary>From <see cref="lo"/>'s object towards <see cref="hi"/>'s.</summary>
    public readonly Vector3 normal;

    /// <summary>Queue order, so events of one pair keep their order when sorted.</summary>
    public readonly int sequence;

    public ContactEvent(bool begin, in ShapeContact contact, Vector3 loVelocity, Vector3 hiVelocity, Vector3 point, Vector3 normal, int sequence)
    {
        this.begin = begin;
        lo = contact.lo;
        hi = contact.hi;
        loBody = lo.attachedRigidbody;
        hiBody = hi.attachedRigidbody;
        this.loVelocity = loVelocity;
        this.hiVelocity = hiVelocity;
        this.point = point;
        this.normal = normal;
        this.sequence = sequence;
    }
}
