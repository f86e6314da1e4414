using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// Turns Jitter's contacts between shapes into contacts between objects. Jitter begins and
/// ends one arbiter per pair of shapes (a ball on a mesh crosses a triangle every few steps),
/// so shape contacts are counted per pair of objects: the first begins the object contact,
/// the last to end ends it. Jitter also drops a contact as soon as a body lifts a hair off a
/// surface, so an object contact ends only after <see cref="graceSteps"/> steps without any
/// shape contact; one that resumes sooner goes on without a callback. Contacts taken away by
/// game code (a collider turned off, a pair ignored) end at once. Begins and ends are queued
/// while the world steps and delivered after it, sorted by object pair, to both objects' behaviours.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _physics;
    // Sized for a match (four balls on a mesh arena), so steady play never grows them.
    private readonly Dictionary<ArbiterKey, ShapeContact> _shapes = new(128);
    private readonly Dictionary<ObjectPair, PairContact> _pairs = new(32);
    private readonly List<ContactEvent> _events = new(32);
    private readonly List<ArbiterKey> _ending = new(32);
    private readonly List<ObjectPair> _fading = new(16);
    private readonly Collision _record = new();
    private int _sequence;

    /// <summary>Steps without a shape contact after which two objects count as parted (the step it ended included).</summary>
    public const int graceSteps = 3;

    /// <summary>Subscribed to every body; each arbiter reaches it twice (once per body) and counts once.</summary>
    public readonly Action<Arbiter> onBegin, onEnd;

    public ContactTracker(PhysicsWorld physics)
    {
        _physics = physics;
        onBegin = Begin;
        onEnd = End;
    }

    /// <summary>Shape contacts (arbiters) counted now.</summary>
    public int shapeContactCount => _shapes.Count;

    public bool AreTouching(GameObject a, GameObject b) =>
        _pairs.ContainsKey(a.serial < b.serial ? new ObjectPair(a.serial, b.serial) : new ObjectPair(b.serial, a.serial));

    private void Begin(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (_shapes.ContainsKey(key)) return;
        var owners = _physics.shapeOwners;
        if (!owners.TryGetValue(key.Key1, out var first) || !owners.TryGetValue(key.Key2, out var second)) return;

        // Jitter's arbiter runs from the shape with the lower id (body 1) to the other (body 2).
        bool swap = second.gameObject.serial < first.gameObject.serial;
        var contact = swap ? new ShapeContact(second, first) : new ShapeContact(first, second);
        _shapes.Add(key, contact);

        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, contact.pair, out _);
        if (pair.count++ > 0) return;
        if (pair.linger > 0)
        {
            pair.linger = 0; // touched again in time: the contact goes on
            return;
        }

        FirstPoint(ref data, arbiter.Body1, out var point, out var normal);
        if (swap) normal = -normal;
        pair.point = point;
        pair.normal = normal;
        Vector3 v1 = arbiter.Body1.Velocity, v2 = arbiter.Body2.Velocity;
        _events.Add(new ContactEvent(true, contact, swap ? v2 : v1, swap ? v1 : v2, point, normal, _sequence++));
    }

    private void End(Arbiter arbiter) => EndShapeContact(arbiter.Handle.Data.Key, now: false);

    private void EndShapeContact(ArbiterKey key, bool now)
    {
        if (!_shapes.Remove(key, out var contact)) return;
        var pairKey = contact.pair;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, pairKey);
        if (Unsafe.IsNullRef(ref pair)) return;
        pair.last = contact;
        if (--pair.count > 0) return;
        if (now)
        {
            Part(pairKey, ref pair);
            return;
        }
        pair.linger = graceSteps;
        if (!pair.listed)
        {
            pair.listed = true;
            _fading.Add(pairKey);
        }
    }

    private void Part(ObjectPair key, ref PairContact pair)
    {
        var contact = pair.last;
        _events.Add(new ContactEvent(false, contact, VelocityOf(contact.lo), VelocityOf(contact.hi), pair.point, pair.normal, _sequence++));
        _pairs.Remove(key);
    }

    /// <summary>Counts down the pairs without shape contacts; those whose grace is over part.</summary>
    private void Fade()
    {
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var key = _fading[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (!Unsafe.IsNullRef(ref pair))
            {
                if (pair.count == 0 && pair.linger > 0)
                {
                    if (--pair.linger > 0) continue;
                    Part(key, ref pair);
                }
                else pair.listed = false;
            }
            _fading[i] = _fading[^1];
            _fading.RemoveAt(_fading.Count - 1);
        }
    }

    private static Vector3 VelocityOf(Collider c) => c.body is { } b ? b.jitter.Velocity : Vector3.Zero;

    private static void FirstPoint(ref ContactData data, RigidBody body1, out Vector3 point, out Vector3 normal)
    {
        uint mask = data.UsageMask;
        ref var c = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0) c = ref data.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0) c = ref data.Contact2;
            else if ((mask & ContactData.MaskContact3) != 0) c = ref data.Contact3;
        }
        JVector p = body1.Data.Position + c.RelativePosition1;
        point = p;
        normal = c.Normal;
    }

    /// <summary>A collider lost its shapes (turned off, rebuilt, destroyed): its shape contacts end.</summary>
    public void ForgetCollider(Collider collider)
    {
        _ending.Clear();
        foreach (var kv in _shapes)
            if (kv.Value.lo == collider || kv.Value.hi == collider) _ending.Add(kv.Key);
        EndCollected();
    }

    /// <summary>Jitter drops arbiters silently when a body changes motion type; the contacts it dropped end.</summary>
    public void Reconcile(PhysicsBody body)
    {
        _ending.Clear();
        var world = _physics.world;
        foreach (var kv in _shapes)
        {
            var c = kv.Value;
            if (c.lo.body != body && c.hi.body != body) continue;
            if (!world.GetArbiter(kv.Key.Key1, kv.Key.Key2, out _)) _ending.Add(kv.Key);
        }
        EndCollected();
    }

    /// <summary>Two colliders stop colliding now: their arbiters go and their contacts end.</summary>
    public void EndBetween(Collider a, Collider b)
    {
        _ending.Clear();
        foreach (var kv in _shapes)
        {
            var c = kv.Value;
            if ((c.lo == a && c.hi == b) || (c.lo == b && c.hi == a)) _ending.Add(kv.Key);
        }
        var world = _physics.world;
        for (int i = 0; i < _ending.Count; i++)
            if (world.GetArbiter(_ending[i].Key1, _ending[i].Key2, out var arbiter)) world.Remove(arbiter);
        EndCollected();
    }

    private void EndCollected()
    {
        for (int i = 0; i < _ending.Count; i++) EndShapeContact(_ending[i], now: true);
        _ending.Clear();
    }

    /// <summary>
    /// Insertion sort: a step queues a handful of events, and the library sort would wrap the
    /// comparer in a new delegate every call.
    /// </summary>
    private static void SortEvents(Span<ContactEvent> events)
    {
        var order = new ContactEventOrder();
        for (int i = 1; i < events.Length; i++)
        {
            var e = events[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(events[j], e) > 0)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    /// <summary>Delivers what was queued, sorted by object pair; events queued by the handlers follow in order.</summary>
    public void Dispatch()
    {
        if (_fading.Count > 0) Fade();
        if (_events.Count == 0) return;
        SortEvents(CollectionsMarshal.AsSpan(_events));
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.lo.gameObject, e.hi, e.hiBody, e.hiVelocity - e.loVelocity, e.point, -e.normal, e.begin);
            Deliver(e.hi.gameObject, e.lo, e.loBody, e.loVelocity - e.hiVelocity, e.point, e.normal, e.begin);
        }
        _events.Clear();
        _sequence = 0;
    }

    private void Deliver(GameObject target, Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, Vector3 point, Vector3 normal, bool begin)
    {
        if (target.destroyed) return;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.effectivelyEnabled) continue;
            _record.Set(other, otherBody, relativeVelocity, point, normal);
            try
            {
                if (begin) b.OnCollisionEnter(_record);
                else b.OnCollisionExit(_record);
            }
            catch (Exception ex)
            {
                target.engine.Log.Exception(ex, b, begin ? "OnCollisionEnter" : "OnCollisionExit");
            }
        }
    }
}
