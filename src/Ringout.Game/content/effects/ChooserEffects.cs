using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The dash flame and the jump puff of the match, made for a chooser's models: the same looks in
/// the model's own units (the match's players stand four units tall, a model one), moving with the
/// model so they shrink with it when its side turns away.
/// </summary>
public static class ChooserEffects
{
    /// <summary>The match's player size the effects were made for, in model units.</summary>
    private const float MatchSize = 4f;

    /// <summary>A flame that burns while played, from just behind the body, pointing back.</summary>
    public static ParticleSystem DashFlame(Engine engine, Transform body)
    {
        var ps = Make(engine, "DashFlame", body, new Vector3(0f, 0f, -0.7f));
        EffectTemplates.DashFlame(ps);
        Shrink(ps);
        // a little longer than the match's: there the player's own speed stretches the flame out
        ps.startSpeed = new ParticleRange(8f / MatchSize, 14f / MatchSize);
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.Prepare();
        return ps;
    }

    /// <summary>A puff of air spreading from under the body, <paramref name="count"/> wisps each time it is emitted.</summary>
    public static ParticleSystem JumpPuff(Engine engine, Transform model, Vector3 at, int count)
    {
        var ps = Make(engine, "JumpPuff", model, at);
        EffectTemplates.JumpPuff(ps);
        Shrink(ps);
        ps.bursts = []; // emitted by the loop, as often as it jumps
        ps.maxParticles = count;
        ps.Prepare();
        return ps;
    }

    /// <summary>The match's sizes, on a model <see cref="MatchSize"/> times smaller than a player.</summary>
    private static void Shrink(ParticleSystem ps)
    {
        float k = 1f / MatchSize;
        ps.radius *= k;
        ps.startSpeed = new ParticleRange(ps.startSpeed.min * k, ps.startSpeed.max * k);
        ps.startSize = new ParticleRange(ps.startSize.min * k, ps.startSize.max * k);
    }

    private static ParticleSystem Make(Engine engine, string name, Transform parent, Vector3 at)
    {
        var go = engine.CreateGameObject(name, parent);
        go.transform.localPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        return ps;
    }
}
