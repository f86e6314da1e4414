using System.Numerics;
using Jitter2.Dynamics;

namespace Ringout.Runtime;

/// <summary>
/// The physics side of one object: the Jitter body that carries its colliders' shapes, and
/// what was last exchanged with its transform. Dynamic when the object has a
/// <see cref="Rigidbody"/>, kinematic when that body says so or while game code moves a
/// collider that has none, static otherwise.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly GameObject owner;
    public readonly RigidBody jitter;
    public Rigidbody? rigidbody;
    public readonly List<Collider> colliders = new(1);

    /// <summary>Place in the world's body list.</summary>
    public int slot = -1;

    /// <summary>The transform's state when the body last read or wrote it.</summary>
    public int syncedVersion;
    public Vector3 syncedPosition;
    public Quaternion syncedRotation;
    public Vector3 syncedScale;

    /// <summary>Where the body stood when the step began, for the axes its constraints freeze.</summary>
    public Vector3 heldPosition;

    /// <summary>A collider without a rigid body that game code moved: kinematic until it rests again.</summary>
    public bool promoted;

    /// <summary>Steps since a kinematic body was last moved.</summary>
    public int idleSteps;

    /// <summary>A kinematic body was sent towards a new pose this step and must land on it exactly.</summary>
    public bool moving;

    /// <summary>Where the body stood when the last step began and ended, for the picture between steps.</summary>
    public readonly StepPoses steps = new();

    /// <summary>Its kind of motion when the step began: a body that changes it during the step jumps rather than glides.</summary>
    public MotionType stepMotion;

    /// <summary>Not stepped yet: a pose given now places the body rather than moving it.</summary>
    public bool fresh = true;

    public PhysicsBody(GameObject owner, RigidBody jitter)
    {
        this.owner = owner;
        this.jitter = jitter;
    }

    public MotionType desiredMotion =>
        rigidbody is not null ? (rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic)
        : promoted ? MotionType.Kinematic : MotionType.Static;

    public bool isDynamic => jitter.MotionType == MotionType.Dynamic;
}
