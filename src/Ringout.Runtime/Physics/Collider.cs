using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringout.Runtime;

/// <summary>
/// Base of the shapes that take part in contacts. A collider belongs to the body of its own
/// object: the <see cref="Rigidbody"/> there if there is one, otherwise a static body that
/// turns kinematic while game code moves the object. Its size follows the object's world
/// scale at every physics step. Turning it off removes it from contacts at once.
/// </summary>
public abstract class Collider : Component
{
    private float _friction = 0.4f;
    private float _bounciness;

    /// <summary>The body it is attached to while enabled.</summary>
    internal PhysicsBody? body;

    /// <summary>The physics shapes built for the current scale, in the body's frame.</summary>
    internal readonly List<RigidBodyShape> shapes = new(1);

    /// <summary>Order of first registration; keeps query results and ignore keys stable.</summary>
    internal int id;

    /// <summary>Last query that reported this collider, so compound pieces report it once.</summary>
    internal int queryStamp;

    /// <summary>Sliding friction, 0 and up; a contact takes the larger of the two bodies' values.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (body is not null) engine.Physics.bodies.RefreshMaterial(body); }
    }

    /// <summary>Restitution 0..1; a contact takes the larger of the two bodies' values.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = MathUtil.Clamp01(value); if (body is not null) engine.Physics.bodies.RefreshMaterial(body); }
    }

    /// <summary>The rigid body on the collider's object, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => body is not null ? body.rigidbody : gameObject.GetComponent<Rigidbody>();

    /// <summary>Builds the shapes for a world scale into <see cref="shapes"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale);

    /// <summary>Fits the existing shapes to a new world scale or new settings; false when they must be built afresh.</summary>
    internal abstract bool ResizeShapes(Vector3 scale);

    /// <summary>Settings changed: the shapes follow before the next step (at once when registered).</summary>
    private protected void ShapeChanged()
    {
        if (body is not null) engine.Physics.bodies.RefitCollider(this);
    }

    internal override void EnableInternal() => engine.Physics.bodies.Register(this);

    internal override void DisableInternal() => engine.Physics.bodies.Unregister(this);

    /// <summary>A destroyed collider's ignored pairs go with it, so a long session's set never grows.</summary>
    internal override void DestroyInternal() => engine.Physics.ForgetIgnoredPairs(this);

    /// <summary>Largest absolute component: a sphere stays round under any scale.</summary>
    private protected static float MaxAbs(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    private protected static Vector3 Abs(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    /// <summary>Jitter refuses sizes of zero; a tiny floor keeps a collapsed scale legal.</summary>
    private protected const float MinimumSize = 1e-4f;
}
