/*
 * Checks how balls behave on a ring-shaped arena that may be built from separate pieces or from
 * one mesh, and that may stand still, tilt or be moved into place. Tests step the scene and read
 * ball positions, or the motion type of the underlying Jitter body. A ring without a Rigidbody is
 * static while at rest and becomes kinematic while its transform changes.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class RingArenaTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_dropped_on_the_ring_rests_on_it_and_one_over_the_hole_falls_through(bool mesh)
    {
        var scene = new PhysicsScene();
        if (mesh) scene.RingMesh(); else scene.RingPieces();
        // Straight above a vertex where six triangles of the mesh meet.
        var onRing = scene.Ball("on ring", new Vector3(0f, 3f, -10f));
        var overHole = scene.Ball("over hole", new Vector3(0f, 3f, 0f));
        scene.Steps(150);

        Assert.Equal(0.5f, onRing.transform.position.Y, 1);
        Assert.True(onRing.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
        Assert.Equal(-10f, onRing.transform.position.Z, 1);
        // Three seconds of free fall cover about 44 units, so -20 is passed only if nothing caught
        // the ball.
        Assert.True(overHole.transform.position.Y < -20f);
    }

    /// <summary>
    /// Whether the tilting ring has a kinematic Rigidbody or only its collider; the ball must slide
    /// in both cases.
    /// </summary>
    public enum Carrier { KinematicBody, BareCollider }

    [Theory]
    [InlineData(Carrier.KinematicBody, false)]
    [InlineData(Carrier.BareCollider, false)]
    [InlineData(Carrier.KinematicBody, true)]
    [InlineData(Carrier.BareCollider, true)]
    public void A_ring_tilted_a_little_each_step_makes_a_resting_ball_slide_to_its_low_side(Carrier carrier, bool mesh)
    {
        var scene = new PhysicsScene();
        var ring = mesh ? scene.RingMesh() : scene.RingPieces();
        if (carrier == Carrier.KinematicBody) ring.AddComponent<Rigidbody>().isKinematic = true;
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 10f));
        var tilt = ring.AddComponent<TiltEachStep>();
        // The tilt rate is still 0 here, so this only settles the ball and shows that it does not
        // drift on a level ring.
        scene.Steps(25);
        Assert.Equal(10f, ball.transform.position.Z, 1);

        tilt.degreesPerStep = 0.1f; // lowers the +Z side
        // 60 steps of 0.1° tilt the ring by 6°; the next 50 steps hold it there while the ball
        // slides on.
        scene.Steps(60);
        tilt.degreesPerStep = 0f;
        scene.Steps(50);

        var p = ball.transform.position;
        Assert.True(p.Z > 10.5f, $"ball at {p}");
        // Still on the plate: its height above the tilted plane is its radius.
        var up = Vector3.Transform(Vector3.UnitY, ring.transform.rotation);
        // The plate turns about the origin, so projecting the ball's position on the plate's
        // normal gives its height above the surface.
        Assert.Equal(0.5f, Vector3.Dot(p, up), 1);
    }

    [Fact]
    public void A_collider_placed_before_its_first_step_does_not_throw_what_it_meets()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 10f));
        var ring = scene.RingPieces();
        // Read as motion, a jump of 30 within one 0.02 s step would be a speed of 1500 and could
        // fling the ball. The ball should merely fall, by about 0.06 in five steps.
        ring.transform.position = new Vector3(0f, 30f, 0f); // placed, not moved
        scene.Steps(5);
        Assert.True(ball.transform.position.Y < 0.5f && ball.transform.position.Y > -1f);
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, ring.GetComponent<Collider>()!.body!.jitter.MotionType);
    }

    [Fact]
    public void A_bare_collider_that_stops_moving_turns_static_again()
    {
        var scene = new PhysicsScene();
        var ring = scene.RingPieces();
        // Held across all steps, since the same body is expected to switch its motion type back
        // and forth.
        var body = ring.GetComponent<Collider>()!.body!;
        scene.Steps(1);
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.jitter.MotionType);
        ring.transform.Rotate(Vector3.UnitX, 1f, true);
        scene.Steps(1);
        Assert.Equal(Jitter2.Dynamics.MotionType.Kinematic, body.jitter.MotionType);
        scene.Steps(PhysicsWorld.stepsBeforeStatic + 2);
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.jitter.MotionType);
    }

    /// <summary>
    /// Turns its object on every physics step. At a rate of 0 it leaves the transform untouched, so
    /// the ring counts as still.
    /// </summary>
    private sealed class TiltEachStep : Behaviour
    {
        public float degreesPerStep;

        protected override void FixedUpdate()
        {
            if (degreesPerStep != 0f) transform.Rotate(Vector3.UnitX, degreesPerStep, true);
        }
    }
}
