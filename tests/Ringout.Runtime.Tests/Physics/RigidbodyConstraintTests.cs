/*
 * Checks that frozen axes hold against velocity, forces and contacts, and that clearing a flag
 * frees its axis again. Tests set flags with |= and clear them with &= ~, so the other flags
 * survive, then step the scene and read the transform and velocity. One step is 0.02 s, so 25
 * steps make half a second.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class RigidbodyConstraintTests
{
    [Fact]
    public void Frozen_height_holds_while_x_and_z_move_and_clearing_it_lets_the_body_fall()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0f, 5f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.constraints |= RigidbodyConstraints.FreezePositionY;
        rb.velocity = new Vector3(3f, 4f, -2f);
        // Both the upward velocity and this impulse must have no effect on height, which is
        // compared exactly below.
        rb.AddForce(new Vector3(0f, 500f, 0f), ForceMode.Impulse);
        scene.Steps(25);

        Assert.Equal(5f, ball.transform.position.Y);
        Assert.Equal(3f * 0.5f, ball.transform.position.X, 3);
        Assert.Equal(-2f * 0.5f, ball.transform.position.Z, 3);

        rb.constraints &= ~RigidbodyConstraints.FreezePositionY;
        scene.Steps(25);
        // Half a second of free fall drops about 1.27, to roughly 3.7. If the upward velocity of 4
        // had been kept while frozen, the ball would still be above 5 here.
        Assert.True(ball.transform.position.Y < 4f, $"height {ball.transform.position.Y}");
    }

    [Fact]
    public void Each_flag_is_set_and_cleared_on_its_own()
    {
        var scene = new PhysicsScene();
        var rb = scene.FreeBody(gravity: true);
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationZ;
        rb.constraints |= RigidbodyConstraints.FreezePositionY;
        rb.constraints &= ~RigidbodyConstraints.FreezePositionY;
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationZ, rb.constraints);

        // X is frozen and gets a speed, so any leak through the flag would show in the position at
        // once.
        rb.velocity = new Vector3(5f, 0f, 1f);
        rb.angularVelocity = new Vector3(1f, 1f, 1f);
        scene.Steps(10);
        Assert.Equal(0f, rb.transform.position.X);        // still frozen
        Assert.True(rb.transform.position.Y < -0.1f);     // falls again
        Assert.Equal(0f, rb.angularVelocity.Z);
        Assert.True(rb.angularVelocity.X > 0.5f);
    }

    [Fact]
    public void A_ball_touching_another_with_frozen_height_is_not_lifted_by_a_jump()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f));
        // Lets the ball settle on the floor first, so the height frozen below is a resting one
        // with a live contact.
        scene.Steps(20);
        var rb = ball.GetComponent<Rigidbody>()!;
        float rest = ball.transform.position.Y;
        rb.constraints |= RigidbodyConstraints.FreezePositionY;
        // Unfrozen, 20 upwards for ten steps would raise the ball by almost 4.
        rb.AddForce(new Vector3(0f, 20f, 0f), ForceMode.VelocityChange);
        scene.Steps(10);
        Assert.Equal(rest, ball.transform.position.Y);
    }

    [Fact]
    public void Two_height_frozen_balls_pressed_into_the_floor_and_each_other_stay_calm()
    {
        // the case of two players frozen after a bump while one grows into the floor
        var scene = new PhysicsScene();
        scene.Floor(top: 0f);
        var a = scene.Ball("a", new Vector3(-0.9f, 0.35f, 0f), radius: 0.5f);
        var b = scene.Ball("b", new Vector3(0.9f, 0.35f, 0f), radius: 0.5f);
        var ra = a.GetComponent<Rigidbody>()!;
        var rbB = b.GetComponent<Rigidbody>()!;
        ra.constraints |= RigidbodyConstraints.FreezePositionY;
        rbB.constraints |= RigidbodyConstraints.FreezePositionY;
        // Radius 1 at height 0.35 puts each ball 0.65 into the floor, and centres 1.8 apart make
        // them overlap by 0.2. The frozen height stops the solver from lifting them out.
        a.transform.localScale = new Vector3(2f); // now both sink into the floor and overlap
        b.transform.localScale = new Vector3(2f);
        float fastest = 0f;
        for (int i = 0; i < 100; i++)
        {
            ra.AddForce(new Vector3(20f, 0f, 0f), ForceMode.Acceleration);
            rbB.AddForce(new Vector3(-20f, 0f, 0f), ForceMode.Acceleration);
            scene.Steps(1);
            // Takes the peak over all steps, so a short burst of speed is caught even if it dies
            // down before the end. Unopposed, the push alone would reach 20 × 2 s = 40.
            fastest = MathF.Max(fastest, MathF.Max(ra.velocity.Length(), rbB.velocity.Length()));
        }
        Assert.True(fastest < 30f, $"fastest {fastest}");
        Assert.Equal(0.35f, a.transform.position.Y, 4);
        Assert.Equal(0.35f, b.transform.position.Y, 4);
    }
}
