using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// The bodies of the physics world: one per object that has a rigid body or an enabled
/// collider, created when the first of them is enabled and removed with the last. Keeps each
/// Jitter body's shapes, motion type, mass and material in line with its components.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly PhysicsWorld _physics;
    private readonly Dictionary<GameObject, PhysicsBody> _bodyOf = new(ReferenceEqualityComparer.Instance);
    private int _colliderSerial;

    /// <summary>Every body, each knowing its slot; removal swaps the last one in.</summary>
    public readonly List<PhysicsBody> all = new();

    public BodyRegistry(PhysicsWorld physics) => _physics = physics;

    /// <summary>Gives a collider its registration number the first time it is needed.</summary>
    public void EnsureId(Collider c)
    {
        if (c.id == 0) c.id = ++_colliderSerial;
    }

    public PhysicsBody GetOrCreateBody(GameObject go)
    {
        if (_bodyOf.TryGetValue(go, out var pb)) return pb;
        var jb = _physics.world.CreateRigidBody();
        BodyPresize.Apply(jb);
        pb = new PhysicsBody(go, jb);
        jb.Tag = pb;
        jb.AffectedByGravity = false;
        jb.Damping = (0f, 0f);
        jb.BeginCollide += _physics.contacts.onBegin;
        jb.EndCollide += _physics.contacts.onEnd;
        var t = go.transform;
        pb.syncedPosition = t.position;
        pb.syncedRotation = t.rotation;
        pb.syncedScale = t.lossyScale;
        pb.syncedVersion = t.version;
        jb.Position = pb.syncedPosition;
        jb.Orientation = pb.syncedRotation;
        jb.MotionType = MotionType.Static;
        Settle(pb);
        pb.slot = all.Count;
        all.Add(pb);
        _bodyOf.Add(go, pb);
        return pb;
    }

    private void DestroyBody(PhysicsBody pb)
    {
        _physics.contacts.Reconcile(pb);
        _physics.world.Remove(pb.jitter);
        _bodyOf.Remove(pb.owner);
        int last = all.Count - 1;
        var moved = all[last];
        all[pb.slot] = moved;
        moved.slot = pb.slot;
        all.RemoveAt(last);
        pb.slot = -1;
    }

    public void Register(Rigidbody rb)
    {
        var go = rb.gameObject;
        if (_bodyOf.TryGetValue(go, out var existing) && existing.rigidbody is not null && existing.rigidbody != rb)
        {
            _physics.engine.Log.Log($"physics: \"{go.name}\" has a second Rigidbody, which is left out");
            return;
        }
        var pb = GetOrCreateBody(go);
        pb.rigidbody = rb;
        rb.body = pb;
        rb.ClearQueued();
        pb.jitter.AllowedMotion = rb.allowedMotion;
        RefreshMotion(pb);
        if (pb.isDynamic)
        {
            pb.jitter.Velocity = rb.storedVelocity;
            pb.jitter.AngularVelocity = rb.storedAngularVelocity;
        }
    }

    public void Unregister(Rigidbody rb)
    {
        var pb = rb.body;
        if (pb is null) return;
        rb.Remember(pb.jitter.Velocity, pb.jitter.AngularVelocity);
        rb.body = null;
        rb.ClearQueued();
        pb.rigidbody = null;
        if (pb.colliders.Count == 0)
        {
            DestroyBody(pb);
            return;
        }
        pb.jitter.AllowedMotion = MotionAxes.All;
        pb.promoted = false;
        RefreshMotion(pb);
    }

    public void Register(Collider c)
    {
        EnsureId(c);
        var pb = GetOrCreateBody(c.gameObject);
        c.body = pb;
        pb.colliders.Add(c);
        BuildShapes(c, pb);
        RefreshMaterial(pb);
        RefreshMass(pb);
    }

    public void Unregister(Collider c)
    {
        var pb = c.body;
        if (pb is null) return;
        RemoveShapes(c, pb);
        c.body = null;
        pb.colliders.Remove(c);
        if (pb.colliders.Count == 0 && pb.rigidbody is null)
        {
            DestroyBody(pb);
            return;
        }
        RefreshMaterial(pb);
        RefreshMass(pb);
    }

    private void BuildShapes(Collider c, PhysicsBody pb)
    {
        c.shapes.Clear();
        try { c.BuildShapes(pb.syncedScale); }
        catch (Exception e)
        {
            _physics.engine.Log.Exception(e, c, "building collider shapes");
            c.shapes.Clear();
        }
        var shapes = c.shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            _physics.shapeOwners[shapes[i].ShapeId] = c;
            pb.jitter.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
        Settle(pb);
    }

    /// <summary>
    /// Puts a static body to sleep at once. Jitter lets a static body sleep only after a step in
    /// which no contact with it began; a ball rolling over a mesh begins one nearly every step, so
    /// the arena would stay awake and the broad phase would refit its every triangle every step.
    /// </summary>
    public void Settle(PhysicsBody pb)
    {
        if (pb.jitter.MotionType == MotionType.Static && pb.jitter.IsActive) _physics.world.ForceSleepIsland(pb.jitter.Island);
    }

    private void RemoveShapes(Collider c, PhysicsBody pb)
    {
        var shapes = c.shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].RigidBody == pb.jitter) pb.jitter.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            _physics.shapeOwners.Remove(shapes[i].ShapeId);
        }
        _physics.contacts.ForgetCollider(c);
        shapes.Clear();
    }

    /// <summary>A collider's settings changed while it is in the _physics.world.</summary>
    public void RefitCollider(Collider c)
    {
        var pb = c.body;
        if (pb is null) return;
        Refit(c, pb);
        RefreshMass(pb);
    }

    /// <summary>The object's world scale changed: every collider follows it.</summary>
    public void RefitBody(PhysicsBody pb)
    {
        for (int i = 0; i < pb.colliders.Count; i++) Refit(pb.colliders[i], pb);
        RefreshMass(pb);
    }

    private void Refit(Collider c, PhysicsBody pb)
    {
        bool resized;
        try { resized = c.ResizeShapes(pb.syncedScale); }
        catch (Exception e)
        {
            _physics.engine.Log.Exception(e, c, "resizing collider shapes");
            resized = false;
        }
        if (!resized)
        {
            RemoveShapes(c, pb);
            BuildShapes(c, pb);
            return;
        }
        var shapes = c.shapes;
        for (int i = 0; i < shapes.Count; i++) _physics.world.DynamicTree.Update(shapes[i]);
        // Cached contact points were measured on the old size.
        pb.jitter.ClearContactCache();
    }

    /// <summary>Brings the Jitter body's motion type in line with its rigid body (or its lack of one).</summary>
    public void RefreshMotion(PhysicsBody pb)
    {
        var want = pb.desiredMotion;
        if (pb.jitter.MotionType == want) return;
        pb.jitter.MotionType = want;
        pb.moving = false;
        pb.idleSteps = 0;
        Settle(pb);
        _physics.contacts.Reconcile(pb);
        RefreshMass(pb);
    }

    public void RefreshMass(PhysicsBody pb)
    {
        if (pb.rigidbody is not { } rb || !pb.isDynamic) return;
        try { pb.jitter.SetMassInertia(rb.mass); }
        catch (Exception)
        {
            // Shapes without volume (triangles) give no inertia; a unit one keeps the body usable.
            pb.jitter.SetMassInertia(JSymmetricMatrix.Identity, rb.mass);
        }
    }

    public void RefreshMaterial(PhysicsBody pb)
    {
        float friction = 0f, restitution = 0f;
        for (int i = 0; i < pb.colliders.Count; i++)
        {
            friction = MathF.Max(friction, pb.colliders[i].friction);
            restitution = MathF.Max(restitution, pb.colliders[i].bounciness);
        }
        if (pb.colliders.Count == 0) return;
        pb.jitter.Friction = friction;
        pb.jitter.Restitution = restitution;
    }
}
