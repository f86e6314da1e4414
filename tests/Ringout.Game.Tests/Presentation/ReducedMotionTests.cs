using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// REDUCED MOTION is a look: bursts and steady streams of particles are fewer and slower, and the
/// seeded match it is played over is the very same match.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ReducedMotionTests
{
    /// <summary>Births and the fastest start speed of a burst of 20 and a stream of 60 a second over one second.</summary>
    private static (int burst, int stream, float fastest) Particles(bool reduced)
    {
        var w = new GameTestWorld();
        SettingsKeeper.current.reducedMotion = reduced;
        SettingsKeeper.ApplyToEngine(w.engine);
        var burst = w.engine.CreateGameObject("Burst").AddComponent<ParticleSystem>();
        burst.rateOverTime = 0f;
        burst.bursts = [new ParticleBurst(0f, 20)];
        burst.startLifetime = 5f;
        burst.startSpeed = 5f;
        var stream = w.engine.CreateGameObject("Stream").AddComponent<ParticleSystem>();
        stream.rateOverTime = 60f;
        stream.duration = 1f;
        stream.startLifetime = 5f;
        float fastest = 0f;
        for (int i = 0; i < 60; i++)
        {
            w.Frame();
            foreach (ref readonly var p in burst.particles) fastest = MathF.Max(fastest, p.velocity.Length());
        }
        return (burst.particleCount, stream.particleCount, fastest);
    }

    [Fact]
    public void ReducedMotion_MakesFewerAndSlowerParticles()
    {
        var full = Particles(false);
        var calm = Particles(true);
        Assert.Equal(20, full.burst);
        Assert.Equal(8, calm.burst);
        Assert.InRange(calm.stream, 0.35f * full.stream, 0.45f * full.stream);
        Assert.Equal(5f, full.fastest, 3);
        Assert.Equal(3f, calm.fastest, 3);
    }

    private static List<string> Match(bool reduced)
    {
        var w = new GameTestWorld(seed: 9);
        SettingsKeeper.current.reducedMotion = reduced;
        SettingsKeeper.ApplyToEngine(w.engine);
        w.engine.Scenes.LoadScene(MatchScene.Name);
        while (w.engine.Time.frameCount < 60 * 60) w.Frame();
        return [.. w.engine.Log.lines];
    }

    [Fact]
    public void ASeededMatch_IsTheSameMatchWithReducedMotion()
    {
        var full = Match(false);
        Assert.Contains(full, l => l.StartsWith("scores: ", StringComparison.Ordinal));
        Assert.Equal(full, Match(true));
    }
}
