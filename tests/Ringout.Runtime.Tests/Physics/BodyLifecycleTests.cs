/*
 * Checks how a physics body follows the state of its object: activation, the order in which
 * components are added, removal of the rigid body, and colliders switched off and on. Each test
 * builds its own PhysicsScene, where a frame runs one 0.02 s step, so step counts turn directly
 * into time. Several assertions stand before the next Steps call on purpose, because they require
 * the world to change at once and not on the following step.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void An_inactive_object_leaves_the_world_and_comes_back_with_its_velocity()
    {
        var scene = new PhysicsScene();
        // Without gravity the velocity set below is the only thing that moves the ball, so the
        // distance at the end can be computed.
        var ball = scene.Ball("ball", Vector3.Zero, gravity: false);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(2f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(1, scene.physics.bodyCount);

        ball.SetActive(false);
        Assert.Equal(0, scene.physics.bodyCount);
        Assert.Empty(scene.physics.OverlapSphere(ball.transform.position, 1f));
        scene.Steps(10);

        ball.SetActive(true);
        Assert.Single(scene.physics.OverlapSphere(ball.transform.position, 1f));
        // Read after the inactive steps, so the final check measures only the travel since the
        // return: 10 steps of 0.02 s at 2 units a second, 0.4.
        float x = ball.transform.position.X;
        scene.Steps(10);
        Assert.Equal(x + 2f * 0.2f, ball.transform.position.X, 3);
    }

    [Fact]
    public void Colliders_added_before_or_after_the_rigid_body_share_one_moving_body()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var a = scene.engine.CreateGameObject("collider first");
        a.transform.position = new Vector3(-2f, 3f, 0f);
        a.AddComponent<SphereCollider>();
        a.AddComponent<Rigidbody>();
        var b = scene.engine.CreateGameObject("body first");
        b.transform.position = new Vector3(2f, 3f, 0f);
        b.AddComponent<Rigidbody>();
        b.AddComponent<BoxCollider>();
        scene.Steps(100);

        // The floor and two objects make three; a collider holding a still body apart from its
        // rigid body would raise the count.
        Assert.Equal(3, scene.physics.bodyCount);
        Assert.Equal(0.5f, a.transform.position.Y, 1);
        Assert.Equal(0.5f, b.transform.position.Y, 1);
        Assert.Same(a.GetComponent<Rigidbody>(), a.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Fact]
    public void A_removed_rigid_body_leaves_its_collider_as_a_still_obstacle()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var block = scene.Ball("block", new Vector3(0f, 0.5f, 0f));
        scene.Steps(20);
        // Only the component is destroyed; the object and its collider stay.
        scene.engine.Destroy(block.GetComponent<Rigidbody>());
        var ball = scene.Ball("ball", new Vector3(0f, 2f, 0f));
        scene.Steps(60);
        Assert.Null(block.GetComponent<Collider>()!.attachedRigidbody);
        // The block's top is at 0.5 + 0.5 = 1, and the ball's radius puts its centre at 1.5.
        Assert.Equal(1.5f, ball.transform.position.Y, 1); // resting on the block
        Assert.Equal(0.5f, block.transform.position.Y, 1);
    }

    [Fact]
    public void A_collider_turned_off_and_on_again_ends_its_contacts_at_once_and_takes_its_own_shape_back_without_allocating()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f));
        var log = ball.AddComponent<ContactLog>();
        var collider = ball.GetComponent<SphereCollider>()!;
        scene.Steps(10);
        Assert.Equal(1, log.beginCount);
        var shape = Assert.Single(collider.shapes);

        collider.enabled = false;
        // No step has run since the switch, so the contact must already be gone; the log hears of
        // it in the next step.
        Assert.Equal(0, scene.physics.contacts.shapeContactCount);
        scene.Steps(1);
        Assert.Equal(1, log.endCount); // at once, without the grace of a ball that merely lifted off
        collider.enabled = true;
        Assert.Same(shape, Assert.Single(collider.shapes));
        scene.Steps(10);
        Assert.Equal(2, log.beginCount);

        // The toggle above has already run both paths once, so first-use allocations fall outside
        // this measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        collider.enabled = false;
        collider.enabled = true;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
    [Fact]
    public void A_kinematic_body_without_a_collider_is_placed_by_a_move_not_swept_there()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f));
        // The centres are 1.2 apart and the radii add up to 1, so the two start without touching.
        var block = scene.Ball("block", new Vector3(1.2f, 0.5f, 0f), mass: 0.2f);
        var body = block.GetComponent<Rigidbody>()!;
        scene.Steps(10);

        // taken out of play: off out of every contact, held still, then sent far away
        block.GetComponent<SphereCollider>()!.enabled = false;
        body.isKinematic = true;
        block.transform.position = new Vector3(30f, -1000f, 0f);
        scene.Steps(1);
        Assert.Equal(new Vector3(30f, -1000f, 0f), block.transform.position);
        // A sweep over some 1000 units in one 0.02 s step would need a speed of about 50,000;
        // placement leaves zero.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.True(ball.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
    }
}
