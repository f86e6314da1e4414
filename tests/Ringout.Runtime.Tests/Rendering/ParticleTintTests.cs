/*
 * Runs a particle burst under two set-ups: a palette of three tints, and no tints against a single
 * one. Burst builds the effect and returns its host too, because the caller decides how long the
 * simulation runs before particles are read. Both tests rely on the fixed seed for repeatable
 * particles.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Rendering;

public class ParticleTintTests
{
    private static readonly Color[] Palette = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];

    private static (HeadlessHost host, ParticleSystem ps) Burst(Color[] tints, int seed = 3)
    {
        var host = new HeadlessHost(seed);
        var ps = host.engine.CreateGameObject("fx").AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.bursts = [new(0f, 60)];
        ps.startLifetime = 2f;
        ps.startColor = Color.white;
        // White fading to clear leaves the tint's own red, green and blue, with alpha 1 -
        // normalizedAge.
        ps.endColor = Color.white.WithAlpha(0f);
        ps.tints = tints;
        return (host, ps);
    }

    [Fact]
    public void EachParticle_WearsOneOfTheTints_TimesItsColourOverLife()
    {
        var (host, ps) = Burst(Palette);
        host.RunSeconds(1f);
        var seen = new HashSet<int>();
        foreach (ref readonly var p in ps.particles)
        {
            seen.Add(p.tint);
            var c = ps.ColorOf(p);
            var t = Palette[p.tint];
            float alpha = 1f - p.normalizedAge;
            Assert.Equal(t.r, c.r, 4);
            Assert.Equal(t.g, c.g, 4);
            Assert.Equal(t.b, c.b, 4);
            Assert.Equal(alpha, c.a, 4);
        }
        // All three palette indices must turn up among the burst's particles.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void WithoutAChoiceOfTints_NoRandomDrawIsSpent_SoOtherEffectsLookAsBefore()
    {
        var (plainHost, plain) = Burst([]);
        var (tintedHost, tinted) = Burst(Palette[..1]);
        plainHost.Frame();
        tintedHost.Frame();
        Assert.Equal(plain.particles.ToArray().Select(p => p.position), tinted.particles.ToArray().Select(p => p.position));
        // Equal seeds give equal next values only if both hosts have used up the same draws.
        Assert.Equal(plainHost.engine.LooksRandom.Range(0, 1_000_000), tintedHost.engine.LooksRandom.Range(0, 1_000_000));
    }
}
