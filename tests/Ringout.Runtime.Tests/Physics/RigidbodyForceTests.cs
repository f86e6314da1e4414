/*
 * Checks the arithmetic by which forces, gravity, drag and explosions change a body's velocity.
 * Each test takes a free body, queues a push or sets a property, steps the scene and compares the
 * velocity with a formula written in terms of the step length. Pushes take effect only in the next
 * step, so a test must step before it reads the result.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class RigidbodyForceTests
{
    /// <summary>
    /// The scene's own step length, so the expected values follow it if it changes.
    /// </summary>
    private const float dt = PhysicsScene.step;

    /// <summary>
    /// Force and Impulse divide by mass, Acceleration and VelocityChange do not; Force and
    /// Acceleration also multiply by the step. With a step of 0.02 and mass 2, a Force of 10 gives
    /// 10 × 0.02 / 2 = 0.1, while an Impulse of 10 gives 5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 10f * dt)]
    [InlineData(ForceMode.Force, 2f, 10f * dt / 2f)]
    [InlineData(ForceMode.Acceleration, 1f, 10f * dt)]
    [InlineData(ForceMode.Acceleration, 2f, 10f * dt)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Push_of_ten_changes_velocity_by_mode_and_mass_in_one_step(ForceMode mode, float mass, float expected)
    {
        var scene = new PhysicsScene();
        var rb = scene.FreeBody(mass);
        scene.Steps(1);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(0f, rb.velocity.X); // queued until the step
        scene.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 5);

        scene.Steps(1); // acts once
        Assert.Equal(expected, rb.velocity.X, 5);
        // Two steps of travel, because the step that applies the push already moves the body at
        // the new speed.
        Assert.Equal(expected * dt * 2f, rb.transform.position.X, 4);
    }

    [Fact]
    public void Gravity_adds_its_step_share_every_step_unless_turned_off()
    {
        var scene = new PhysicsScene();
        var falling = scene.FreeBody(gravity: true);
        var floating = scene.FreeBody(gravity: false);
        scene.Steps(10);
        Assert.Equal(-9.81f * dt * 10f, falling.velocity.Y, 4);
        Assert.Equal(0f, floating.velocity.Y);

        scene.physics.gravity = new Vector3(0f, -20f, 0f);
        scene.Steps(1);
        // The ten earlier steps keep their old share and only the new step uses 20: -1.962 - 0.4 =
        // -2.362.
        Assert.Equal(-9.81f * dt * 10f - 20f * dt, falling.velocity.Y, 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Drag_divides_velocity_by_one_plus_drag_times_step_each_step(float drag)
    {
        var scene = new PhysicsScene();
        var rb = scene.FreeBody();
        rb.drag = drag;
        rb.velocity = new Vector3(10f, 0f, -4f);
        scene.Steps(1);
        // For drag 10 this is 1 / 1.2, so 10 becomes 8.333 and -4 becomes -3.333 after one step.
        float k = 1f / (1f + drag * dt);
        Assert.Equal(10f * k, rb.velocity.X, 5);
        Assert.Equal(-4f * k, rb.velocity.Z, 5);

        // Together with the first step this makes 50, hence the power of 50 below. For drag 2 the
        // speed ends near 1.41.
        scene.Steps(49);
        Assert.Equal(10f * MathF.Pow(k, 50), rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(0f, 100f)]     // at the centre: full strength (straight up, having no direction of its own)
    [InlineData(5f, 50f)]      // half the radius: half
    [InlineData(9.99f, 0.1f)]
    [InlineData(10f, 0f)]      // at the radius and beyond: nothing
    [InlineData(12f, 0f)]
    public void Explosion_strength_falls_off_with_distance_to_nothing_at_the_radius(float distance, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var rb = scene.FreeBody(mass: 2f);
        rb.transform.position = new Vector3(distance, 3f, 0f);
        scene.Steps(1);

        // Impulse 200 on mass 2 gives 100 at full strength, scaled by 1 - distance / 10. The blast
        // is at the body's height, so the push has no vertical part except at distance 0.
        rb.AddExplosionForce(200f, new Vector3(0f, 3f, 0f), 10f, 0f, ForceMode.Impulse);
        scene.Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.Length(), 3);
        if (distance > 0f && expectedSpeed > 0f)
            Assert.Equal(expectedSpeed, rb.velocity.X, 3); // straight away from the blast
        if (distance == 0f)
            Assert.Equal(expectedSpeed, rb.velocity.Y, 3);
    }

    [Fact]
    public void Explosion_upwards_modifier_lifts_the_body_without_changing_the_strength()
    {
        var scene = new PhysicsScene();
        var rb = scene.FreeBody();
        rb.transform.position = new Vector3(4f, 0f, 0f);
        scene.Steps(1);

        rb.AddExplosionForce(100f, Vector3.Zero, 8f, 0.4f, ForceMode.VelocityChange);
        scene.Steps(1);
        // The modifier tilts the direction only. Strength still comes from the true distance, 100
        // × (1 - 4 / 8) = 50; measuring to the shifted point would give about 49.75.
        var expected = Vector3.Normalize(new Vector3(4f, 0.4f, 0f)) * 50f;
        Assert.Equal(expected.X, rb.velocity.X, 3);
        Assert.Equal(expected.Y, rb.velocity.Y, 3);
        Assert.True(rb.velocity.Y > 4f);
    }

    [Fact]
    public void Explosion_in_force_mode_acts_over_one_step_divided_by_mass()
    {
        var scene = new PhysicsScene();
        var rb = scene.FreeBody(mass: 2f);
        rb.transform.position = new Vector3(-3f, 0f, 0f);
        scene.Steps(1);

        rb.AddExplosionForce(1100f, Vector3.Zero, 100f);
        scene.Steps(1);
        // At distance 3 of 100, 0.97 of the force is left: 1067 / 2 × 0.02 = 10.67, towards -X
        // because the body lies on that side. The call leaves the lift and mode at their defaults.
        Assert.Equal(-1100f * 0.97f / 2f * dt, rb.velocity.X, 3);
    }
}
