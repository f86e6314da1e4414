using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// The physics world of one engine, on a Jitter2 world that steps on the main thread with a
/// fixed step in deterministic mode, so the same inputs give the same positions bit for bit.
/// Each physics step runs its four stages in the order <see cref="Engine.Tick"/> gives:
/// forces (and poses set by game code) reach the bodies, the world steps, moving bodies write
/// their poses back, and the contacts that began or ended are delivered.
/// </summary>
public sealed class PhysicsWorld
{
    internal readonly HullCache hulls = new();

    private readonly Engine _engine;
    private readonly World _world;

    /// <summary>The Jitter world; a warm-up still running in the background is waited for first, so only one thread ever touches it.</summary>
    internal World world
    {
        get
        {
            if (_warmUp is not null) FinishWarmUp();
            return _world;
        }
    }
    internal readonly ContactTracker contacts;
    internal readonly BodyRegistry bodies;
    private readonly HashSet<ColliderPair> _ignored = new(64); // room for a match's ignored pairs: adding one in play never grows it
    private readonly List<IDynamicTreeProxy> _queryHits = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private int _queryStamp;
    private bool _loggedBadVelocity;

    /// <summary>Which collider owns each registered shape, by Jitter shape id.</summary>
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();

    /// <summary>A collider without a rigid body that game code stops moving turns static again after this many steps.</summary>
    internal const int stepsBeforeStatic = 50;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        // Gravity and drag are applied here, before each step, so that they act in the step they are meant for.
        _world = new World { SolveMode = SolveMode.Deterministic, Gravity = JVector.Zero };
        contacts = new ContactTracker(this);
        bodies = new BodyRegistry(this);
        _world.NarrowPhaseFilter = new ContactFilter(this);
        _rayFilter = AcceptsRay;
    }

    internal Engine engine => _engine;

    private bool _warmedUp;

    /// <summary>
    /// Grows the physics library's own pools to a match's size before play, so that the first
    /// round's contacts allocate nothing. Call once, before the first scene; later calls do nothing.
    /// </summary>
    public void WarmUp()
    {
        if (_warmedUp) return;
        _warmedUp = true;
        PhysicsWarmUp.Run(_world);
    }

    private Task? _warmUp;

    /// <summary>
    /// <see cref="WarmUp"/> on a worker thread, for a program that has other things to do before its
    /// first scene (opening its window). Nothing else reaches the Jitter world until the warm-up is
    /// over: the first use of the world waits for it, so the world sees the same calls in the same
    /// order as after <see cref="WarmUp"/>, and every shape and body of the game is made after the
    /// warm-up's own, as they are then.
    /// </summary>
    public void WarmUpInBackground()
    {
        if (_warmedUp) return;
        _warmedUp = true;
        _warmUp = Task.Run(() => PhysicsWarmUp.Run(_world));
    }

    /// <summary>A background warm-up is still running (nothing has needed the world yet).</summary>
    public bool warmingUp => _warmUp is { IsCompleted: false };

    private void FinishWarmUp()
    {
        var task = _warmUp!;
        _warmUp = null;
        task.GetAwaiter().GetResult(); // a failure in the warm-up surfaces here, on the main thread
    }

    /// <summary>Bodies in the world (objects with a rigid body or an enabled collider).</summary>
    public int bodyCount => bodies.all.Count;

    /// <summary>
    /// A hash of where every body stands and how it is turned, on a 1 cm grid and in steps of
    /// 1/10000 of a quaternion, in the order the bodies were made: two runs of the same match agree
    /// on it tick for tick; a body off by more than the grid changes it.
    /// </summary>
    public ulong PoseHash(ulong hash)
    {
        for (int i = 0; i < bodies.all.Count; i++)
        {
            var t = bodies.all[i].owner.transform;
            var p = t.position;
            var q = t.rotation;
            hash = Fnv1a.Add(hash, Grid(p.X, 100f));
            hash = Fnv1a.Add(hash, Grid(p.Y, 100f));
            hash = Fnv1a.Add(hash, Grid(p.Z, 100f));
            hash = Fnv1a.Add(hash, Grid(q.X, 10000f));
            hash = Fnv1a.Add(hash, Grid(q.Y, 10000f));
            hash = Fnv1a.Add(hash, Grid(q.Z, 10000f));
            hash = Fnv1a.Add(hash, Grid(q.W, 10000f));
        }
        return hash;
    }

    private static int Grid(float v, float steps) => float.IsFinite(v) ? (int)MathF.Round(Math.Clamp(v * steps, -2e9f, 2e9f)) : int.MinValue;

    // ---------------------------------------------------------------- the four stages

    /// <summary>
    /// Before the step's game code: where each body stands, for the picture. A dynamic body takes
    /// its start again once game code has had its say (see <see cref="ApplyForces"/>); any other body
    /// moves only by game code, so its step starts here.
    /// </summary>
    internal void NoteStepStart(long step)
    {
        for (int i = 0; i < bodies.all.Count; i++)
        {
            var pb = bodies.all[i];
            pb.steps.BeginStep(pb.owner.transform, step);
            pb.stepMotion = pb.jitter.MotionType;
        }
    }

    /// <summary>Poses and scales set by game code and the queued forces reach the bodies.</summary>
    internal void ApplyForces(long step)
    {
        float dt = _engine.Time.fixedDeltaTime;
        if (!(dt > 0f)) return;
        for (int i = 0; i < bodies.all.Count; i++)
        {
            var pb = bodies.all[i];
            var t = pb.owner.transform;
            if (t.version != pb.syncedVersion) TakeTransform(pb, t, dt);
            else if (pb.jitter.MotionType == MotionType.Kinematic) Rest(pb);
            // a pose set by game code starts the step too, so a teleport is never drawn as a glide
            if (pb.jitter.MotionType == MotionType.Dynamic) pb.steps.BeginStep(t, step);
            if (pb.rigidbody is not { } rb) continue;
            if (pb.isDynamic)
            {
                Integrate(pb, rb, dt);
                if ((rb.constraints & RigidbodyConstraints.FreezePosition) != 0) pb.heldPosition = pb.jitter.Position;
            }
            else rb.ClearQueued(); // a kinematic body is moved only by game code
        }
    }

    /// <summary>The world advances by one fixed step.</summary>
    internal void StepWorld(float dt)
    {
        if (!(dt > 0f)) return;
        try { world.Step(dt, multiThread: false); }
        catch (Exception e) { _engine.Log.Exception(e, null, "physics step"); }
    }

    /// <summary>Puts a body back on its frozen axes and takes the speed along them away, whatever the solver did.</summary>
    private static void HoldFrozenAxes(PhysicsBody pb, RigidbodyConstraints c)
    {
        Vector3 p = pb.jitter.Position, v = pb.jitter.Velocity, held = pb.heldPosition;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) { p.X = held.X; v.X = 0f; }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) { p.Y = held.Y; v.Y = 0f; }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) { p.Z = held.Z; v.Z = 0f; }
        pb.jitter.Position = p;
        pb.jitter.Velocity = v;
    }

    /// <summary>
    /// Dynamic bodies write their pose back to their transforms; kinematic ones land exactly on theirs.
    /// Where each body ended the step is noted for the picture; a body that changed its kind of motion
    /// during the step (a pickup taken and parked away, say) is not glided there.
    /// </summary>
    internal void WritePoses(long step)
    {
        for (int i = 0; i < bodies.all.Count; i++)
        {
            var pb = bodies.all[i];
            pb.fresh = false;
            WritePose(pb);
            pb.steps.EndStep(pb.owner.transform, step, glide: pb.stepMotion == pb.jitter.MotionType);
        }
    }

    private static void WritePose(PhysicsBody pb)
    {
        switch (pb.jitter.MotionType)
        {
            case MotionType.Dynamic:
            {
                if (pb.rigidbody is { } rb && (rb.constraints & RigidbodyConstraints.FreezePosition) != 0) HoldFrozenAxes(pb, rb.constraints);
                var t = pb.owner.transform;
                t.SetPositionAndRotation(pb.jitter.Position, pb.jitter.Orientation);
                pb.syncedPosition = t.position;
                pb.syncedRotation = t.rotation;
                pb.syncedVersion = t.version;
                break;
            }
            case MotionType.Kinematic when pb.moving:
            {
                ref var data = ref pb.jitter.Data;
                data.Position = pb.syncedPosition;
                data.Orientation = pb.syncedRotation;
                break;
            }
        }
    }

    /// <summary>
    /// For drawing only: every body that moved in the last step (<paramref name="lastStep"/>), dynamic
    /// or moved by game code in the step, is put <paramref name="alpha"/> of the way from where that
    /// step began to where it ended; one moved since is shown where it is. <see cref="ShowSimulatedPoses"/>
    /// puts each back exactly, before any game code runs again, so nothing the game reads is interpolated.
    /// </summary>
    internal void ShowInterpolatedPoses(float alpha, long lastStep)
    {
        if (alpha >= 1f) return;
        for (int i = 0; i < bodies.all.Count; i++)
        {
            var pb = bodies.all[i];
            pb.steps.Show(pb.owner.transform, alpha, lastStep);
        }
    }

    internal void ShowSimulatedPoses()
    {
        for (int i = 0; i < bodies.all.Count; i++)
        {
            var pb = bodies.all[i];
            if (!pb.steps.showing) continue;
            var t = pb.owner.transform;
            bool inSync = t.version == pb.syncedVersion;
            pb.steps.Restore(t);
            if (inSync) pb.syncedVersion = t.version; // the drawing moved nothing as far as the physics is concerned
        }
    }

    /// <summary>Contacts that began or ended during the step reach both objects' behaviours.</summary>
    internal void DispatchContacts() => contacts.Dispatch();

    private void TakeTransform(PhysicsBody pb, Transform t, float dt)
    {
        var pos = t.position;
        var rot = t.rotation;
        var scale = t.lossyScale;
        pb.syncedVersion = t.version;
        if (scale != pb.syncedScale)
        {
            pb.syncedScale = scale;
            bodies.RefitBody(pb);
        }
        bool moved = pos != pb.syncedPosition || rot != pb.syncedRotation;
        if (!moved)
        {
            if (pb.jitter.MotionType == MotionType.Kinematic) Rest(pb);
            return;
        }
        if (pb.fresh)
        {
            // Set up where it belongs before its first step: no speed from the move.
            pb.jitter.Position = pos;
            pb.jitter.Orientation = rot;
            bodies.Settle(pb);
        }
        else if (pb.jitter.MotionType == MotionType.Kinematic && pb.colliders.Count == 0)
        {
            // Without a collider it carries nothing: the move places it, still, rather than sweeping it there.
            pb.jitter.Position = pos;
            pb.jitter.Orientation = rot;
            pb.jitter.Velocity = JVector.Zero;
            pb.jitter.AngularVelocity = JVector.Zero;
            pb.moving = false;
        }
        else if (pb.jitter.MotionType == MotionType.Dynamic)
        {
            if (pos != pb.syncedPosition) pb.jitter.Position = pos;
            // A turn keeps the contacts (a ball that faces its motion turns every step).
            if (rot != pb.syncedRotation) pb.jitter.Data.Orientation = rot;
        }
        else
        {
            if (pb.jitter.MotionType == MotionType.Static)
            {
                pb.promoted = true;
                bodies.RefreshMotion(pb);
            }
            MoveKinematic(pb, pos, rot, dt);
        }
        pb.syncedPosition = pos;
        pb.syncedRotation = rot;
    }

    /// <summary>Gives a kinematic body the velocities that carry it to its new pose in one step, so contacts carry what rests on it.</summary>
    private static void MoveKinematic(PhysicsBody pb, Vector3 pos, Quaternion rot, float dt)
    {
        ref var data = ref pb.jitter.Data;
        Vector3 from = data.Position;
        Quaternion turnFrom = data.Orientation;
        var dq = rot * Quaternion.Conjugate(turnFrom);
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        var omega = s > 1e-9f ? axis * (2f * MathF.Atan2(s, dq.W) / (s * dt)) : Vector3.Zero;
        pb.jitter.Velocity = (pos - from) / dt;
        pb.jitter.AngularVelocity = omega;
        pb.moving = true;
        pb.idleSteps = 0;
    }

    private void Rest(PhysicsBody pb)
    {
        if (pb.moving)
        {
            pb.jitter.Velocity = JVector.Zero;
            pb.jitter.AngularVelocity = JVector.Zero;
            pb.moving = false;
        }
        if (pb.promoted && ++pb.idleSteps > stepsBeforeStatic)
        {
            pb.promoted = false;
            bodies.RefreshMotion(pb);
        }
    }

    /// <summary>Queued forces, gravity and drag become the velocity the body enters the step with.</summary>
    private void Integrate(PhysicsBody pb, Rigidbody rb, float dt)
    {
        float invMass = 1f / rb.mass;
        var dv = (rb.queuedForce * invMass + rb.queuedAcceleration) * dt + rb.queuedImpulse * invMass + rb.queuedVelocityChange;
        if (rb.useGravity) dv += gravity * dt;
        rb.ClearQueued();
        Vector3 v = (Vector3)pb.jitter.Velocity + dv;
        Vector3 w = pb.jitter.AngularVelocity;
        if (rb.drag > 0f) v *= 1f / (1f + rb.drag * dt);
        if (rb.angularDrag > 0f) w *= 1f / (1f + rb.angularDrag * dt);
        if (!MathUtil.IsFinite(v) || !MathUtil.IsFinite(w))
        {
            if (!_loggedBadVelocity) _engine.Log.Log($"physics: non-finite velocity on \"{pb.owner.name}\" was reset");
            _loggedBadVelocity = true;
            v = w = Vector3.Zero;
        }
        // a sleeping body ignores its velocity: anything that pushes it (gravity included) wakes it
        if (!pb.jitter.IsActive && (dv != Vector3.Zero || v != (Vector3)pb.jitter.Velocity)) pb.jitter.SetActivationState(true);
        pb.jitter.Velocity = v;
        pb.jitter.AngularVelocity = w;
    }

    // ---------------------------------------------------------------- pairs that do not collide

    /// <summary>Two colliders pass through each other while ignored (no contact, no callback), and collide again after.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || a == b) return;
        bodies.EnsureId(a);
        bodies.EnsureId(b);
        var key = new ColliderPair(a.id, b.id);
        if (!ignore)
        {
            _ignored.Remove(key);
            return;
        }
        if (_ignored.Add(key)) contacts.EndBetween(a, b);
    }

    internal void ForgetIgnoredPairs(Collider c)
    {
        if (c.id == 0 || _ignored.Count == 0) return;
        int id = c.id;
        _ignored.RemoveWhere(p => p.lo == id || p.hi == id);
    }

    internal int ignoredPairCount => _ignored.Count;

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a is not null && b is not null && a.id != 0 && b.id != 0 && _ignored.Contains(new ColliderPair(a.id, b.id));

    internal bool IsIgnored(RigidBodyShape a, RigidBodyShape b)
    {
        if (_ignored.Count == 0) return false;
        if (!shapeOwners.TryGetValue(a.ShapeId, out var ca) || !shapeOwners.TryGetValue(b.ShapeId, out var cb)) return false;
        return _ignored.Contains(new ColliderPair(ca.id, cb.id));
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Adds to <paramref name="results"/> every enabled collider that the sphere touches (by an exact
    /// test, not bounding boxes), in the order colliders were first enabled; returns how many were added.
    /// Colliders of objects waiting to be destroyed are skipped.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results)
    {
        int start = results.Count;
        if (!(radius >= 0f) || !MathUtil.IsFinite(centre)) return 0;
        radius = MathF.Max(radius, 1e-6f);
        _queryHits.Clear();
        var extent = new Vector3(radius);
        var box = new JBoundingBox(centre - extent, centre + extent);
        var sink = new ProxySink(_queryHits);
        world.DynamicTree.Query(ref sink, in box);

        int stamp = ++_queryStamp;
        var probe = SupportPrimitives.CreateSphere(radius);
        JVector at = centre;
        JQuaternion level = JQuaternion.Identity;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            if (_queryHits[i] is not RigidBodyShape shape || shape.RigidBody is not { } jb) continue;
            if (!shapeOwners.TryGetValue(shape.ShapeId, out var c)) continue;
            if (c.queryStamp == stamp || c.gameObject.destroyQueued) continue;
            ref var data = ref jb.Data;
            if (!NarrowPhase.Overlap(in probe, in shape, in level, in data.Orientation, in at, in data.Position)) continue;
            c.queryStamp = stamp;
            results.Add(c);
        }
        _queryHits.Clear();
        int added = results.Count - start;
        if (added > 1) SortInPlace(results, start, added);
        return added;
    }

    /// <summary>
    /// An insertion sort of the few hits a query finds: <see cref="List{T}.Sort(int, int, IComparer{T})"/>
    /// wraps its comparer in a new delegate at every call, and queries run every physics step.
    /// </summary>
    private static void SortInPlace(List<Collider> list, int start, int count)
    {
        var order = ColliderOrder.instance;
        for (int i = start + 1; i < start + count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= start && order.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Same as the list form, in a new array (allocates: keep it out of per-step code).</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius)
    {
        var list = new List<Collider>();
        OverlapSphere(centre, radius, list);
        return list.ToArray();
    }

    /// <summary>The nearest enabled collider along a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !MathUtil.IsFinite(origin) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        if (!world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c)) return false;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.distance = lambda;
        hit.collider = c;
        return true;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && shapeOwners.TryGetValue(s.ShapeId, out var c) && !c.gameObject.destroyQueued;

    /// <summary>Whether two objects are in contact now (after the last step).</summary>
    public bool AreTouching(GameObject a, GameObject b) => a is not null && b is not null && contacts.AreTouching(a, b);
}
