/*
 * Checks that the same seed gives exactly the same motion, and that warming up the physics world,
 * directly or in the background, changes nothing in it. Run builds a fresh scene, lets RandomPush
 * drive four balls about and returns sampled positions as raw bits, which the tests compare
 * between runs. Small changes grow quickly through collisions, so a difference anywhere in
 * stepping, contact order or random draws is likely to reach the samples.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Four balls pushed about by seeded random forces on a ring, bumping each other and falling off.</summary>
    private static List<int> Run(int seed, int steps, bool warmUp = false, bool inBackground = false)
    {
        var scene = new PhysicsScene(seed);
        // Warm-up starts before any object is made, so in the background case the ring's creation
        // is what first meets it. Setting inBackground without warmUp does nothing.
        if (warmUp && inBackground) scene.physics.WarmUpInBackground();
        else if (warmUp) scene.physics.WarmUp();
        scene.RingPieces();
        var ring2 = scene.RingMesh(inner: 14f, outer: 20f, segments: 48);
        // The mesh begins at radius 14, where the boxes end, and lies 0.01 lower so that the two
        // surfaces do not share a height where they meet.
        ring2.transform.position = new Vector3(0f, -0.01f, 0f);
        var balls = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f;
            var ball = scene.Ball($"ball {i}", new Vector3(MathF.Cos(a) * 10f, 0.6f, MathF.Sin(a) * 10f));
            ball.transform.localScale = new Vector3(2f);
            ball.AddComponent<RandomPush>();
            balls.Add(ball);
        }
        // Gains 12 values every 50 steps, three coordinates for each of four balls, so 1000 steps
        // give 240. Bits make the comparison exact, telling even 0 from -0.
        var bits = new List<int>();
        for (int s = 0; s < steps; s += 50)
        {
            scene.Steps(50);
            foreach (var b in balls)
            {
                var p = b.transform.position;
                bits.Add(BitConverter.SingleToInt32Bits(p.X));
                bits.Add(BitConverter.SingleToInt32Bits(p.Y));
                bits.Add(BitConverter.SingleToInt32Bits(p.Z));
            }
        }
        return bits;
    }

    [Fact]
    public void Two_separately_built_worlds_give_bit_identical_positions_over_a_thousand_steps()
    {
        var first = Run(seed: 7, steps: 1000);
        var second = Run(seed: 7, steps: 1000);
        Assert.Equal(first, second);

        var other = Run(seed: 8, steps: 1000);
        Assert.NotEqual(first, other); // the comparison can fail
    }

    [Fact]
    public void A_world_warmed_up_in_the_background_plays_as_one_warmed_up_first_and_waits_for_it_before_its_first_body()
    {
        var warmed = Run(seed: 7, steps: 600, warmUp: true);
        var background = Run(seed: 7, steps: 600, warmUp: true, inBackground: true);
        // The next test compares a warmed world with a plain one, so together they tie all three
        // ways of starting to the same result.
        Assert.Equal(warmed, background);

        var scene = new PhysicsScene();
        scene.physics.WarmUpInBackground();
        scene.physics.WarmUpInBackground(); // a second call starts nothing
        scene.Ball("first", Vector3.Zero); // the world's first use: the warm-up is over after it
        Assert.False(scene.physics.warmingUp);
        Assert.Equal(1, scene.physics.bodyCount);
        Assert.Equal(2, scene.physics.world.RigidBodies.Count); // the world's own static body and the ball: none of the pile is left
    }

    [Fact]
    public void A_warmed_up_world_plays_the_same_and_keeps_none_of_the_warm_up()
    {
        var plain = Run(seed: 7, steps: 600);
        var warmed = Run(seed: 7, steps: 600, warmUp: true);
        Assert.Equal(plain, warmed);

        var scene = new PhysicsScene();
        scene.physics.WarmUp();
        // bodyCount leaves out the world's own static body, which the raw RigidBodies list below
        // includes.
        Assert.Equal(0, scene.physics.bodyCount);
        Assert.Equal(1, scene.physics.world.RigidBodies.Count); // only the world's own static body
    }

    private sealed class RandomPush : Behaviour
    {
        private Rigidbody? _rb;

        protected override void FixedUpdate()
        {
            _rb ??= GetComponent<Rigidbody>();
            // Two draws per ball and step, so the result also depends on the order in which the
            // balls are updated. Each axis gets -60 to 60, against a pull of 20 at radius 10.
            var push = new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f)) * 60f;
            // Towards the middle a little, so they meet.
            push -= _rb!.position * 2f;
            _rb.AddForce(push, ForceMode.Acceleration);
            // Turns the ball through its transform on each step, so such writes are part of the
            // compared run. The small X offset keeps the target apart from the position when the
            // ball has no horizontal speed.
            _rb.transform.LookAt(_rb.position + new Vector3(_rb.velocity.X, 0f, _rb.velocity.Z) + new Vector3(0.001f, 0f, 0f));
        }
    }
}
