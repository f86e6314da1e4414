/*
 * Checks particle emission, lifetime, motion and drawing values by running a ParticleSystem in a
 * headless host, frame by frame. Make builds the host and system and applies a test's settings
 * before any frame has run; the test then advances time and reads the live particles. A frame
 * lasts 1/60 s, which the expected counts depend on. Most tests set the emission rate to 0 and use
 * a burst, so that the number of particles is known exactly.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The settings are applied after AddComponent, so they work only because the system reads them
    /// no earlier than its first frame. The seed fixes the random draws, so a run can be repeated.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem ps) Make(Action<ParticleSystem> setup, int seed = 7)
    {
        var host = new HeadlessHost(seed);
        var go = host.engine.CreateGameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        return (host, ps);
    }

    [Fact]
    public void Burst_emits_its_count_on_the_first_frame()
    {
        var (host, ps) = Make(p => { p.rateOverTime = 0; p.bursts = [new(0f, 25)]; p.startLifetime = 2f; });
        host.Frame();
        Assert.Equal(25, ps.particleCount);
        // Half a second, well under the lifetime of 2 s, so no death can hide an extra emission.
        host.RunFrames(30);
        Assert.Equal(25, ps.particleCount); // nothing more in the cycle
    }

    [Fact]
    public void Later_burst_fires_once_its_time_comes()
    {
        var (host, ps) = Make(p => { p.rateOverTime = 0; p.duration = 1f; p.bursts = [new(0f, 5), new(0.5f, 7)]; p.startLifetime = 5f; });
        host.RunFrames(29); // 0.483 s
        Assert.Equal(5, ps.particleCount);
        // 31 frames make 0.517 s, just past the second burst's time.
        host.RunFrames(2);
        Assert.Equal(12, ps.particleCount);
    }

    [Theory]
    [InlineData(30f, 1f, 30)]
    [InlineData(100f, 0.5f, 50)]
    [InlineData(7f, 2f, 7)] // the cycle ends at 1 s: emission stops there
    public void Rate_emission_adds_rate_times_time(float rate, float seconds, int expected)
    {
        // The long lifetime keeps every particle alive, so the live count equals the number
        // emitted.
        var (host, ps) = Make(p => { p.rateOverTime = rate; p.duration = 1f; p.startLifetime = 10f; });
        host.RunSeconds(seconds);
        // One fewer is accepted, because the last particle may still be a rounding error short of
        // due.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void Looping_system_keeps_emitting_and_holds_a_steady_count()
    {
        var (host, ps) = Make(p => { p.loop = true; p.rateOverTime = 60; p.duration = 0.5f; p.startLifetime = 1f; });
        host.RunSeconds(3f);
        Assert.True(ps.isEmitting);
        Assert.InRange(ps.particleCount, 58, 61); // rate × lifetime
    }

    [Fact]
    public void Looping_burst_fires_again_every_cycle()
    {
        var (host, ps) = Make(p => { p.loop = true; p.duration = 0.5f; p.rateOverTime = 0; p.bursts = [new(0f, 10)]; p.startLifetime = 10f; });
        // Five cycles of ten make 50; none has reached its lifetime of 10 s.
        host.RunSeconds(2.2f); // cycles start at 0, 0.5, 1, 1.5 and 2 s
        Assert.Equal(50, ps.particleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_system_stops_playing()
    {
        var (host, ps) = Make(p => { p.rateOverTime = 0; p.bursts = [new(0f, 10)]; p.startLifetime = new ParticleRange(0.5f, 1f); });
        host.Frame();
        Assert.True(ps.isPlaying);
        // With the first frame this is about 0.467 s, below the shortest lifetime of 0.5 s, so all
        // ten must still live.
        host.RunSeconds(0.45f);
        Assert.Equal(10, ps.particleCount);
        // Now about 1.07 s, past the longest lifetime of 1 s.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish()
    {
        var (host, ps) = Make(p => { p.loop = true; p.rateOverTime = 50; p.startLifetime = 1f; });
        host.RunSeconds(0.5f);
        int before = ps.particleCount;
        // Stopping ends isEmitting, while isPlaying stays true until the last particle has died.
        ps.Stop();
        host.Frame();
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 1, before);
        // Longer than the lifetime of 1 s, so even the youngest particle is gone.
        host.RunSeconds(1.1f);
        Assert.False(ps.isPlaying);
        ps.Play();
        host.RunFrames(3); // 50 per second: the first particle comes in the second frame
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Pool_caps_the_live_count_at_max_particles()
    {
        var (host, ps) = Make(p => { p.rateOverTime = 0; p.maxParticles = 40; p.bursts = [new(0f, 100)]; });
        host.Frame();
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void DestroyWhenDone_removes_the_object_after_the_last_particle()
    {
        var (host, ps) = Make(p => { p.rateOverTime = 0; p.duration = 0.1f; p.bursts = [new(0f, 3)]; p.startLifetime = 0.5f; p.destroyWhenDone = true; });
        // Taken up front, so that the later checks need not go through the destroyed component.
        var go = ps.gameObject;
        // Emission ended at 0.1 s, but the particles live until 0.5 s and must keep the object
        // alive until then.
        host.RunSeconds(0.4f);
        Assert.False(go.isDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(go.isDestroyed);
    }

    /// <summary>
    /// Having no particles is not enough to count as done: the system must have played first.
    /// </summary>
    [Fact]
    public void System_that_never_played_is_not_destroyed()
    {
        var (host, ps) = Make(p => { p.playOnAwake = false; p.destroyWhenDone = true; });
        host.RunFrames(10);
        Assert.False(ps.gameObject.isDestroyed);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        // Returns the positions after ten frames for one seed. They are compared exactly, so a
        // different number or order of random draws would show.
        static Vector3[] Run(int seed)
        {
            var (host, ps) = Make(p => { p.shape = ParticleShape.Sphere; p.rateOverTime = 0; p.bursts = [new(0f, 20)]; p.startSpeed = new ParticleRange(1f, 4f); }, seed);
            host.RunFrames(10);
            var result = new Vector3[ps.particleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.particles[i].position;
            return result;
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Emitting_leaves_the_rules_random_stream_untouched()
    {
        // Runs a system with the given burst size and then draws eight numbers from the engine's
        // generator. A burst of 200 uses far more particle randomness than a burst of 0, so equal
        // draws show that particles take none from this stream.
        static uint[] RulesDraws(int burst)
        {
            var (host, _) = Make(p => { p.rateOverTime = 50; p.bursts = [new(0f, burst)]; p.startLifetime = new ParticleRange(0.5f, 1f); });
            host.RunFrames(30);
            var draws = new uint[8];
            for (int i = 0; i < draws.Length; i++) draws[i] = host.engine.Random.NextUInt();
            return draws;
        }
        Assert.Equal(RulesDraws(0), RulesDraws(200));
    }

    public static TheoryData<ParticleShape> ShapesData => new() { ParticleShape.Sphere, ParticleShape.Cone, ParticleShape.Box };

    [Theory]
    [MemberData(nameof(ShapesData))]
    public void Particles_are_born_inside_their_shape(ParticleShape shape)
    {
        var (host, ps) = Make(p =>
        {
            p.shape = shape; p.radius = 2f; p.boxSize = new Vector3(4, 1, 2); p.coneAngle = 30f;
            // With speed 0 the particles are still at their birth positions after the first frame.
            p.rateOverTime = 0; p.bursts = [new(0f, 200)]; p.startSpeed = 0f;
        });
        host.Frame();
        Assert.Equal(200, ps.particleCount);
        foreach (var p in ps.particles)
        {
            var v = p.position;
            switch (shape)
            {
                case ParticleShape.Sphere: Assert.True(v.Length() <= 2.0001f); break;
                case ParticleShape.Cone: Assert.True(MathF.Abs(v.Y) < 1e-5f && new Vector2(v.X, v.Z).Length() <= 2.0001f); break;
                // The limits are half of the box size (4, 1, 2), plus a little for rounding.
                case ParticleShape.Box: Assert.True(MathF.Abs(v.X) <= 2.0001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 1.0001f); break;
            }
        }
    }

    [Fact]
    public void Cone_directions_stay_within_the_cone_angle()
    {
        var (host, ps) = Make(p => { p.shape = ParticleShape.Cone; p.coneAngle = 20f; p.rateOverTime = 0; p.bursts = [new(0f, 200)]; p.startSpeed = 3f; });
        host.Frame();
        foreach (var p in ps.particles)
            Assert.True(MathUtil.Angle(p.velocity, Vector3.UnitY) <= 20.01f);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_object_moves_and_local_ones_follow()
    {
        foreach (var space in new[] { ParticleSimulationSpace.World, ParticleSimulationSpace.Local })
        {
            // Radius 0 and speed 0 put the single particle exactly on the object, so its world X
            // shows only whether it followed the move to 10.
            var (host, ps) = Make(p => { p.simulationSpace = space; p.rateOverTime = 0; p.bursts = [new(0f, 1)]; p.startSpeed = 0f; p.radius = 0f; p.startLifetime = 5f; });
            host.Frame();
            ps.transform.position = new Vector3(10, 0, 0);
            host.Frame();
            var world = ps.WorldPosition(ps.particles[0]);
            Assert.Equal(space == ParticleSimulationSpace.World ? 0f : 10f, world.X, 4);
        }
    }

    [Fact]
    public void Gravity_modifier_pulls_particles_down()
    {
        // With no starting speed or spread, the particle's height comes from gravity alone.
        var (host, ps) = Make(p => { p.gravityModifier = 1f; p.rateOverTime = 0; p.bursts = [new(0f, 1)]; p.startSpeed = 0f; p.radius = 0f; p.startLifetime = 5f; });
        host.RunSeconds(1f);
        // about ½ g t² below the start (explicit Euler lands slightly lower)
        Assert.InRange(ps.particles[0].position.Y, -5.2f, -4.7f);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_life()
    {
        var (host, ps) = Make(p =>
        {
            p.rateOverTime = 0; p.bursts = [new(0f, 1)]; p.startLifetime = 1f; p.startSize = 2f; p.endSizeScale = 0f;
            p.startColor = new Color(1, 0, 0, 1); p.endColor = new Color(0, 0, 1, 0);
        });
        // Half of the lifetime: the size is midway between 2 and 0, and red and blue are both at
        // 0.5. One decimal is enough, as the age moves in whole frames.
        host.RunSeconds(0.5f);
        var particle = ps.particles[0];
        Assert.Equal(0.5f, particle.normalizedAge, 1);
        Assert.Equal(1f, ps.SizeOf(particle), 1);
        var c = ps.ColorOf(particle);
        Assert.Equal(0.5f, c.r, 1);
        Assert.Equal(0.5f, c.b, 1);
    }
}
