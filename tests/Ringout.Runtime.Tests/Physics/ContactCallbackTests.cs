/*
 * Checks which begin and end callbacks two touching objects receive, and what ignoring, disabling,
 * rescaling, destroying or throwing does to them. The tests place objects in a PhysicsScene,
 * attach a ContactLog to the sides they watch, run a number of steps and then compare the logged
 * calls with the positions reached. Positions matter as much as counts, since they show that the
 * objects really bounced, passed through or came to rest. Logs have to be attached before the
 * contact happens, because they hold just the callbacks received from then on.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class ContactCallbackTests
{
    /// <summary>
    /// Sets two gravity-free balls of radius 0.5 on course to meet at the origin. Their surfaces
    /// start 3 apart and close at twice the given speed, so at the default 6 they touch after about
    /// 0.25 s, some 13 steps. Full bounciness on both makes them part again, which the end
    /// callbacks need.
    /// </summary>
    private static (GameObject a, GameObject b, ContactLog la, ContactLog lb) HeadOn(PhysicsScene scene, float speed = 6f)
    {
        var a = scene.Ball("a", new Vector3(-2f, 0f, 0f), gravity: false);
        var b = scene.Ball("b", new Vector3(2f, 0f, 0f), gravity: false);
        a.GetComponent<SphereCollider>()!.bounciness = 1f;
        b.GetComponent<SphereCollider>()!.bounciness = 1f;
        a.GetComponent<Rigidbody>()!.velocity = new Vector3(speed, 0f, 0f);
        b.GetComponent<Rigidbody>()!.velocity = new Vector3(-speed, 0f, 0f);
        return (a, b, a.AddComponent<ContactLog>(), b.AddComponent<ContactLog>());
    }

    [Fact]
    public void Two_spheres_that_touch_and_part_begin_and_end_once_each_with_the_other_object()
    {
        var scene = new PhysicsScene();
        var (a, b, la, lb) = HeadOn(scene);
        scene.Steps(60);

        Assert.Equal(1, la.begins(b));
        Assert.Equal(1, la.ends(b));
        Assert.Equal(1, lb.begins(a));
        Assert.Equal(1, lb.ends(a));
        // With one begin and one end already matched to b, a total of two rules out calls naming
        // another object.
        Assert.Equal(2, la.calls.Count);
        Assert.True(la.calls[0].begin && !la.calls[1].begin);
        Assert.True(a.transform.position.X < -1f && b.transform.position.X > 1f, "they bounced apart");

        // Normals point from the other object towards the receiver; relative velocity is the other's minus own.
        Assert.True(la.calls[0].normal.X < -0.99f);
        Assert.True(lb.calls[0].normal.X > 0.99f);
        // For a this is b's -6 minus its own 6, so -12; the limit leaves room for small solver
        // losses.
        Assert.True(la.calls[0].relativeVelocity.X < -11f);
    }

    [Fact]
    public void A_ball_resting_on_the_floor_gets_one_begin_with_an_upward_normal()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", new Vector3(0f, 1.5f, 0f));
        var log = ball.AddComponent<ContactLog>();
        // Two seconds cover the fall of one unit and a long rest, in which a repeated begin or a
        // false end would show up.
        scene.Steps(100);

        Assert.Equal(1, log.beginCount);
        Assert.Equal(0, log.endCount);
        Assert.Equal(floor, log.calls[0].other);
        Assert.True(log.calls[0].normal.Y > 0.99f);
        // The floor stands still, so other minus own turns the ball's downward speed into a
        // positive Y. The value must be the speed before impact, since after it the ball is almost
        // at rest.
        Assert.True(log.calls[0].relativeVelocity.Y > 3f);
        Assert.Equal(1, floorLog.begins(ball));
        Assert.True(floorLog.calls[0].normal.Y < -0.99f);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
    }

    /// <summary>
    /// Runs once on a compound of 48 boxes and once on a mesh of 96 segments. Both are one object
    /// made of many shapes, so callbacks have to be counted per object: moving from one shape to
    /// the next must not show as an end or a new begin.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_rolling_across_many_pieces_begins_once_and_ends_once_when_it_leaves(bool mesh)
    {
        var scene = new PhysicsScene();
        var arena = mesh ? scene.RingMesh(segments: 96) : scene.RingPieces(pieces: 48);
        var ball = scene.Ball("ball", new Vector3(10f, 0.5f, 0f));
        var log = ball.AddComponent<ContactLog>();
        scene.Steps(10);

        // Count Jitter's contacts between shapes, to be sure the ball crosses many of them.
        int shapeBegins = 0;
        // Subscribed after the ball has settled, so the contacts of its landing are not counted.
        ball.GetComponent<SphereCollider>()!.body!.jitter.BeginCollide += _ => shapeBegins++;

        var rb = ball.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(0f, 0f, 8f);
        var steer = ball.AddComponent<Orbit>();
        steer.radius = 10f;
        // At full speed 4 s covers 32 of the circle's 62.8 units, about half the ring or 24 of the
        // 48 boxes, well above the ten shape contacts asked for below.
        scene.Steps(200);

        Assert.Equal(1, log.begins(arena));
        Assert.Equal(0, log.ends(arena));
        Assert.True(shapeBegins >= 10, $"only {shapeBegins} shape contacts began");
        float r = new Vector2(ball.transform.position.X, ball.transform.position.Z).Length();
        // The ring spans radius 6 to 14, so this shows that the ball stayed on it and the missing
        // end callback is real.
        Assert.InRange(r, 8f, 12f);
        Assert.InRange(ball.transform.position.Y, 0.4f, 0.6f);

        // Steering goes first because it would spoil the drop: just off the centre, at r = 0.01,
        // its spring term 4 * (r - 10) is about -40 and would drive the ball outwards to the ring.
        scene.engine.Destroy(steer);
        rb.velocity = new Vector3(0f, 0f, 0f);
        rb.transform.position = new Vector3(0f, 2f, 0f); // over the hole
        scene.Steps(60);
        Assert.Equal(1, log.ends(arena));
        Assert.Equal(1, log.begins(arena));
    }

    [Fact]
    public void An_ignored_pair_passes_through_without_callbacks_and_collides_again_after()
    {
        var scene = new PhysicsScene();
        var (a, b, la, lb) = HeadOn(scene, speed: 3f);
        var ca = a.GetComponent<Collider>()!;
        var cb = b.GetComponent<Collider>()!;
        scene.physics.IgnoreCollision(ca, cb);
        // Asked with the colliders swapped, since an ignored pair has no order.
        Assert.True(scene.physics.GetIgnoreCollision(cb, ca));
        // In 1.6 s at speed 3 each ball travels 4.8, so a goes from -2 to 2.8 and b mirrors it.
        // They meet on the way and end up clear of each other.
        scene.Steps(80);

        Assert.Empty(la.calls);
        Assert.Empty(lb.calls);
        Assert.True(a.transform.position.X > 2f && b.transform.position.X < -2f, "they passed through");

        scene.physics.IgnoreCollision(ca, cb, false);
        a.GetComponent<Rigidbody>()!.velocity = new Vector3(-3f, 0f, 0f);
        b.GetComponent<Rigidbody>()!.velocity = new Vector3(3f, 0f, 0f);
        // Sent back from about 2.8 and -2.8, they close a gap of 4.6 at 6 units/s and touch after
        // roughly 0.77 s, within the 1.6 s run.
        scene.Steps(80);
        Assert.Equal(1, la.begins(b));
        Assert.Equal(1, lb.begins(a));
    }

    [Fact]
    public void An_ignored_pair_is_kept_while_a_collider_is_only_disabled_and_forgotten_when_it_is_destroyed()
    {
        var scene = new PhysicsScene();
        var a = scene.Ball("a", new Vector3(-3f, 5f, 0f)).GetComponent<Collider>()!;
        var b = scene.Ball("b", new Vector3(3f, 5f, 0f)).GetComponent<Collider>()!;
        scene.physics.IgnoreCollision(a, b);
        // Switching the collider off and on must not lose the pair, even if its shape leaves the
        // world in between.
        a.enabled = false;
        a.enabled = true;
        Assert.True(scene.physics.GetIgnoreCollision(a, b));

        // Destroying one end is enough to drop the pair, though a lives on. A frame runs before
        // the count is read.
        scene.engine.Destroy(b.gameObject);
        scene.Steps(1);
        Assert.Equal(0, scene.physics.ignoredPairCount); // rounds that ignore pairs leave nothing behind
    }

    [Fact]
    public void Ignoring_a_pair_that_touches_ends_its_contact_at_once()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var pedestal = scene.engine.CreateGameObject("pedestal");
        pedestal.transform.position = new Vector3(0f, 1.5f, 0f);
        var block = pedestal.AddComponent<BoxCollider>();
        // One unit high and centred at 1.5, it spans heights 1 to 2, so the ball at 2.5 starts
        // resting on its top.
        block.size = new Vector3(2f, 1f, 2f);
        var ball = scene.Ball("ball", new Vector3(0f, 2.5f, 0f));
        var log = ball.AddComponent<ContactLog>();
        scene.Steps(20);
        Assert.Equal(1, log.begins(pedestal));
        Assert.Equal(2.5f, ball.transform.position.Y, 1);

        scene.physics.IgnoreCollision(block, ball.GetComponent<Collider>()!);
        scene.Steps(1);
        Assert.Equal(1, log.ends(pedestal));
        // The ball now drops from 2.5 to 0.5 through the pedestal; the begin count staying at one
        // shows that the overlap on the way raised nothing.
        scene.Steps(60);
        Assert.Equal(1, log.begins(pedestal));
        Assert.Equal(0.5f, ball.transform.position.Y, 1); // through the pedestal, onto the floor
    }

    [Fact]
    public void A_disabled_collider_ends_its_contacts_and_the_body_falls_through_the_floor()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f));
        var log = ball.AddComponent<ContactLog>();
        scene.Steps(20);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);

        // Only the collider is switched off; the rigid body stays active, so gravity keeps moving
        // it with nothing to stop it.
        ball.GetComponent<Collider>()!.enabled = false;
        scene.Steps(60);
        Assert.Equal(1, log.ends(floor));
        Assert.True(ball.transform.position.Y < -5f, $"height {ball.transform.position.Y}");
        Assert.True(ball.GetComponent<Rigidbody>()!.velocity.Y < -9f, "still falling under gravity");
    }

    [Fact]
    public void A_scale_change_grows_the_sphere_that_touches_the_floor()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0f, 2f, 0f));
        ball.transform.localScale = new Vector3(4f);
        scene.Steps(30);
        Assert.Equal(2f, ball.transform.position.Y, 1);
        Assert.Equal(2f, ball.GetComponent<SphereCollider>()!.worldRadius);

        // World radius goes from 0.5 * 4 = 2 to 0.5 * 8 = 4 while the centre is still at 2, so the
        // sphere suddenly reaches 2 below the floor's top. The solver must then push it up to rest
        // at 4.
        ball.transform.localScale = new Vector3(8f);
        scene.Steps(60);
        Assert.Equal(4f, ball.transform.position.Y, 1);
    }

    [Fact]
    public void A_handler_may_destroy_its_own_object_and_change_the_time_scale()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        // The ball's underside starts 0.02 above the floor, so contact begins during the steps
        // rather than at creation, and well within ten of them.
        var doomed = scene.Ball("doomed", new Vector3(-3f, 0.52f, 0f));
        doomed.AddComponent<DestroyOnContact>();
        var slow = scene.Ball("slow", new Vector3(3f, 0.52f, 0f));
        slow.AddComponent<SlowTimeOnContact>();
        scene.Steps(10);

        Assert.True(doomed.isDestroyed);
        Assert.Equal(1, floorLog.begins(doomed));
        // The ball is destroyed inside its own begin handler, yet the floor must still get both
        // its begin and a matching end.
        Assert.Equal(1, floorLog.ends(doomed));
        Assert.Equal(0.5f, scene.engine.Time.timeScale);
        Assert.DoesNotContain(scene.engine.Log.lines, l => l.Contains("exception"));

        scene.Steps(60);
        Assert.Equal(0.5f, slow.transform.position.Y, 1);
        Assert.Equal(1, floorLog.begins(slow));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_side_still_hears_of_the_contact()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", new Vector3(0f, 0.52f, 0f));
        ball.AddComponent<ThrowOnContact>();
        scene.Steps(10);
        Assert.Equal(1, floorLog.begins(ball));
        // The exception must be caught around the handler: if it escaped, Steps would throw and
        // the test would stop before these checks.
        Assert.Contains(scene.engine.Log.lines, l => l.Contains("OnCollisionEnter"));
    }

    private sealed class DestroyOnContact : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => Destroy(gameObject);
    }

    private sealed class SlowTimeOnContact : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => Time.timeScale = 0.5f;
    }

    private sealed class ThrowOnContact : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
