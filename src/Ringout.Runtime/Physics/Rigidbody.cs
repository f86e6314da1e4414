using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;

namespace Ringout.Runtime;

/// <summary>
/// Makes its object a moving body: gravity, forces, contacts and drag move it, and after
/// every physics step it writes its pose to the transform. A pose or scale that game code
/// gives the transform is taken by the body before the next step. Forces added with
/// <see cref="AddForce(Vector3, ForceMode)"/> are queued and reach the body at the next step,
/// so <see cref="velocity"/> reads the velocity without them until then.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    internal PhysicsBody? body;
    internal Vector3 queuedForce, queuedAcceleration, queuedImpulse, queuedVelocityChange;

    /// <summary>Below this the solver loses precision; a mass of zero or less is raised to it.</summary>
    public const float minimumMass = 1e-7f;

    public float mass
    {
        get => _mass;
        set
        {
            CheckFinite(value);
            _mass = float.IsFinite(value) ? MathF.Max(minimumMass, value) : _mass;
            if (body is not null) engine.Physics.bodies.RefreshMass(body);
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag × step).</summary>
    public float drag
    {
        get => _drag;
        set { CheckFinite(value); if (float.IsFinite(value)) _drag = MathF.Max(0f, value); }
    }

    /// <summary>Angular drag, the same rule for the turning speed.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { CheckFinite(value); if (float.IsFinite(value)) _angularDrag = MathF.Max(0f, value); }
    }

    /// <summary>World gravity (<see cref="PhysicsWorld.gravity"/>) acts on the body.</summary>
    public bool useGravity = true;

    /// <summary>Moved only by game code; carries the bodies that rest on it with the speed of its moves.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body is not null) engine.Physics.bodies.RefreshMotion(body);
        }
    }

    /// <summary>Frozen world axes. Flags may be set and cleared one by one at any time.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeAll;
            if (body is not null) body.jitter.AllowedMotion = allowedMotion;
        }
    }

    internal MotionAxes allowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            var c = _constraints;
            // frozen positions are held by the physics world after each step (see PhysicsWorld.HoldFrozenAxes):
            // a linear lock inside the solver gives a contact along that axis no mass to push, and
            // two locked bodies pressed into the floor then fling each other away
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    public Vector3 velocity
    {
        get => body is not null ? body.jitter.Velocity : _velocity;
        set
        {
            CheckFinite(value);
            if (!MathUtil.IsFinite(value)) return;
            _velocity = value;
            if (body is not null && body.isDynamic) body.jitter.Velocity = value;
        }
    }

    /// <summary>Turning speed in radians per second about a world axis.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.jitter.AngularVelocity : _angularVelocity;
        set
        {
            CheckFinite(value);
            if (!MathUtil.IsFinite(value)) return;
            _angularVelocity = value;
            if (body is not null && body.isDynamic) body.jitter.AngularVelocity = value;
        }
    }

    /// <summary>The body's position as of the last step (the transform's while it is not in the world).</summary>
    public Vector3 position => body is not null ? body.jitter.Position : transform.position;

    public Quaternion rotation => body is not null ? body.jitter.Orientation : transform.rotation;

    /// <summary>Queues a push for the next step; see <see cref="ForceMode"/> for how each mode acts.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force);
        if (!MathUtil.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: queuedForce += force; break;
            case ForceMode.Acceleration: queuedAcceleration += force; break;
            case ForceMode.Impulse: queuedImpulse += force; break;
            case ForceMode.VelocityChange: queuedVelocityChange += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the body is pushed along the line from that
    /// point, moved down by <paramref name="upwardsModifier"/>, to its centre, with
    /// <paramref name="explosionForce"/> × (1 − d / <paramref name="explosionRadius"/>) where d is the
    /// distance from the blast point to the centre; beyond the radius nothing happens. A radius of
    /// zero or less reaches any distance at full strength.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = position;
        float d = Vector3.Distance(centre, explosionPosition);
        float strength = explosionForce;
        if (explosionRadius > 0f)
        {
            if (d >= explosionRadius) return;
            strength *= 1f - d / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - from;
        float len = dir.Length();
        // A blast right at the centre has no direction of its own; it throws the body up.
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    internal void ClearQueued()
    {
        queuedForce = queuedAcceleration = queuedImpulse = queuedVelocityChange = Vector3.Zero;
    }

    /// <summary>Keeps the velocities while the body is out of the world (object inactive).</summary>
    internal void Remember(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    internal override void EnableInternal() => engine.Physics.bodies.Register(this);

    internal override void DisableInternal() => engine.Physics.bodies.Unregister(this);

    [Conditional("DEBUG")]
    private static void CheckFinite(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"non-finite value {v}");
    }

    [Conditional("DEBUG")]
    private static void CheckFinite(Vector3 v)
    {
        if (!MathUtil.IsFinite(v)) throw new ArgumentException($"non-finite vector {v}");
    }
}
