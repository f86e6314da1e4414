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
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = 120f;
        ps.maxParticles = 60;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 18f;
        ps.radius = 0.3f / MatchSize;
        // a little longer than the match's: there the player's own speed stretches the flame out
        ps.startSpeed = new ParticleRange(8f / MatchSize, 14f / MatchSize);
        ps.startLifetime = new ParticleRange(0.25f, 0.45f);
        ps.startSize = new ParticleRange(1.3f / MatchSize, 2.4f / MatchSize);
        ps.endSizeScale = 0.25f;
        ps.startColor = new Color(1f, 0.82f, 0.3f, 0.95f);
        ps.endColor = new Color(0.9f, 0.15f, 0.05f, 0f);
        // cone particles leave along the object's up axis: turn it to point backwards (−Z)
        ps.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        ps.Prepare();
        return ps;
    }

    /// <summary>A puff of air spreading from under the body, <paramref name="count"/> wisps each time it is emitted.</summary>
    public static ParticleSystem JumpPuff(Engine engine, Transform model, Vector3 at, int count)
    {
        var ps = Make(engine, "JumpPuff", model, at);
        ps.maxParticles = count;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 80f;
        ps.radius = 1.5f / MatchSize;
        ps.startSpeed = new ParticleRange(2f / MatchSize, 5f / MatchSize);
        ps.startLifetime = new ParticleRange(0.4f, 0.7f);
        ps.startSize = new ParticleRange(0.8f / MatchSize, 1.5f / MatchSize);
        ps.endSizeScale = 1.8f;
        ps.drag = 2f;
        ps.startColor = new Color(1f, 1f, 1f, 0.7f);
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.Prepare();
        return ps;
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
