using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.ParticlesManager;

namespace Ringout.Game.Content;

/// <summary>
/// The match's visual effects, one template per effect type. Each root carries the
/// particle system that the particles manager starts; one-off effects remove themselves
/// once their last particle has gone (the manager's pooled copies switch off instead).
/// </summary>
public static class EffectTemplates
{
    public static readonly (ParticleTypes type, Template template)[] all =
    [
        (ParticleTypes.Bump, Make("BumpSparks", BumpSparks)),
        (ParticleTypes.Splash, Make("MilkSplash", MilkSplash)),
        (ParticleTypes.Snow, Make("Snow", Snow)),
        (ParticleTypes.DashRocket, Make("DashFlame", DashFlame)),
        (ParticleTypes.Boom, Make("BombBlast", BombBlast)),
        (ParticleTypes.Inverser, Make("InverterSwirl", Inverter)),
        (ParticleTypes.Enlarge, Make("EnlargeBurst", Enlarge)),
        (ParticleTypes.Shrink, Make("ShrinkBurst", Shrink)),
        (ParticleTypes.Mana, Make("ManaBurst", Mana)),
        (ParticleTypes.Jump, Make("JumpPuff", JumpPuff)),
    ];

    private static Template Make(string name, Action<ParticleSystem> setUp) => new(name, engine =>
    {
        var go = engine.CreateGameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.destroyWhenDone = true;
        ps.simulationSpace = ParticleSimulationSpace.World;
        setUp(ps);
        // a one-off effect never holds more than its bursts, and pooled copies keep their buffers all match long
        if (!ps.loop) ps.maxParticles = OneCycle(ps);
        return go;
    });

    private static int OneCycle(ParticleSystem ps)
    {
        int n = (int)MathF.Ceiling(ps.rateOverTime * ps.duration);
        foreach (var b in ps.bursts) n += b.count;
        return n;
    }

    /// <summary>
    /// Big rimmed sparks in a hot pink that neither the white milk nor the golden cereal has: the
    /// dark rim outlines them on light ground, the bright middle shows on dark. Blended, not added,
    /// since added light vanishes on the milk.
    /// </summary>
    private static void BumpSparks(ParticleSystem ps)
    {
        ps.duration = 0.3f;
        ps.bursts = [new ParticleBurst(0f, 20)];
        ps.shape = ParticleShape.Sphere;
        ps.radius = 1.2f;
        ps.startSpeed = new ParticleRange(10f, 22f);
        ps.startLifetime = new ParticleRange(0.3f, 0.55f);
        ps.startSize = new ParticleRange(0.8f, 1.6f);
        ps.endSizeScale = 0.35f;
        ps.startColor = new Color(1f, 0.22f, 0.58f);
        ps.endColor = new Color(0.6f, 0.2f, 1f, 0f);
        ps.drag = 3f;
        ps.sprite = ParticleSprite.Rimmed;
    }

    /// <summary>
    /// Drops in the shade of the milk thrown up in a crown, brighter spray among them, and a ring wave
    /// spreading on the surface: drops as white as the milk would vanish against it.
    /// </summary>
    private static void MilkSplash(ParticleSystem ps)
    {
        ps.duration = 0.2f;
        ps.bursts = [new ParticleBurst(0f, 50)];
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 42f;
        ps.radius = 1.5f;
        ps.startSpeed = new ParticleRange(9f, 17f);
        ps.startLifetime = new ParticleRange(1.2f, 1.5f); // the wave lives 1.3 s: the drops outlast it, and the pooled effect switches off with them
        ps.startSize = new ParticleRange(1.3f, 2.5f);
        ps.endSizeScale = 0.7f;
        ps.gravityModifier = 2.2f;
        ps.startColor = new Color(0.84f, 0.74f, 0.56f, 1f);
        // still half there as they fall back: the milk itself hides them once they are under its top
        ps.endColor = new Color(0.92f, 0.85f, 0.7f, 0.45f);

        var engine = ps.engine;
        var sprayObject = engine.CreateGameObject("Spray", ps.transform);
        var spray = sprayObject.AddComponent<ParticleSystem>();
        spray.playOnAwake = false;
        spray.loop = false;
        spray.rateOverTime = 0f;
        spray.simulationSpace = ParticleSimulationSpace.World;
        spray.duration = 0.2f;
        spray.bursts = [new ParticleBurst(0f, 30)];
        spray.maxParticles = 30;
        spray.shape = ParticleShape.Cone;
        spray.coneAngle = 25f;
        spray.radius = 1f;
        spray.startSpeed = new ParticleRange(12f, 20f);
        spray.startLifetime = new ParticleRange(0.6f, 1.1f);
        spray.startSize = new ParticleRange(0.5f, 1f);
        spray.gravityModifier = 2.2f;
        spray.startColor = new Color(1f, 1f, 0.97f, 1f);
        spray.endColor = new Color(1f, 0.97f, 0.9f, 0f);

        var wave = engine.CreateGameObject("RingWave", ps.transform);
        var look = wave.AddComponent<MeshRenderer>();
        look.mesh = RingWaveMesh.mesh;
        look.material.transparent = true;
        look.material.glossiness = 0.4f;
        look.castShadows = false;
        look.enabled = false;
        var ring = ps.gameObject.AddComponent<SplashRing>();
        ring.ring = look;
        ring.spray = spray;
    }

    private static void Snow(ParticleSystem ps)
    {
        ps.loop = true;
        ps.duration = 5f;
        ps.destroyWhenDone = false;
        ps.rateOverTime = 30f;
        ps.maxParticles = 450;
        ps.shape = ParticleShape.Box;
        ps.boxSize = new Vector3(110f, 30f, 110f); // a tall box, so the first flakes fill the air at once
        ps.startSpeed = new ParticleRange(-3f, -1.5f); // born on the box, drifting down
        ps.startLifetime = new ParticleRange(9f, 12f);
        ps.startSize = new ParticleRange(0.35f, 0.7f);
        ps.gravityModifier = 0.05f;
        ps.drag = 0.4f;
        ps.startColor = new Color(1f, 1f, 1f, 0.9f);
        ps.endColor = new Color(1f, 1f, 1f, 0.0f);
        ps.bursts = [new ParticleBurst(0f, 150)];
    }

    /// <summary>The match's dash flame, set on <paramref name="ps"/> (the chooser burns it too, scaled).</summary>
    internal static void DashFlame(ParticleSystem ps)
    {
        ps.loop = true;
        ps.duration = 1f;
        ps.destroyWhenDone = false;
        ps.rateOverTime = 120f;
        ps.maxParticles = 60; // 120 a second living at most 0.45 s
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 18f;
        ps.radius = 0.3f;
        ps.startSpeed = new ParticleRange(6f, 12f);
        ps.startLifetime = new ParticleRange(0.25f, 0.45f);
        ps.startSize = new ParticleRange(1.3f, 2.4f);
        ps.endSizeScale = 0.25f;
        // blended, not added: an added yellow flame washes out on the golden ring
        ps.startColor = new Color(1f, 0.82f, 0.3f, 0.95f);
        ps.endColor = new Color(0.9f, 0.15f, 0.05f, 0f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        // cone particles leave along the object's up axis: turn it to point backwards (−Z)
        ps.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    }

    private static void BombBlast(ParticleSystem ps)
    {
        ps.duration = 0.3f;
        ps.bursts = [new ParticleBurst(0f, 90), new ParticleBurst(0.08f, 40)];
        ps.shape = ParticleShape.Sphere;
        ps.radius = 1f;
        ps.startSpeed = new ParticleRange(10f, 26f);
        ps.startLifetime = new ParticleRange(0.4f, 0.9f);
        ps.startSize = new ParticleRange(1f, 2.6f);
        ps.endSizeScale = 2f;
        ps.drag = 2.5f;
        ps.startColor = new Color(1f, 0.8f, 0.3f);
        ps.endColor = new Color(0.35f, 0.3f, 0.3f, 0f);
        ps.blendMode = ParticleBlendMode.Additive;
    }

    private static void Inverter(ParticleSystem ps) => Burst(ps, new Color(0.75f, 0.35f, 1f), new Color(0.3f, 1f, 0.5f, 0f), 40, 6f);

    private static void Enlarge(ParticleSystem ps)
    {
        Burst(ps, new Color(0.4f, 1f, 0.45f), new Color(1f, 1f, 0.6f, 0f), 36, 7f);
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 20f;
    }

    private static void Shrink(ParticleSystem ps)
    {
        Burst(ps, new Color(1f, 0.55f, 0.2f), new Color(1f, 0.2f, 0.2f, 0f), 36, 5f);
        ps.gravityModifier = 0.8f;
    }

    private static void Mana(ParticleSystem ps)
    {
        Burst(ps, new Color(0.35f, 0.7f, 1f), new Color(0.9f, 0.95f, 1f, 0f), 50, 8f);
        ps.endSizeScale = 0.1f;
    }

    /// <summary>The match's jump puff, set on <paramref name="ps"/> (the chooser puffs it too, scaled).</summary>
    internal static void JumpPuff(ParticleSystem ps)
    {
        ps.duration = 0.2f;
        ps.bursts = [new ParticleBurst(0f, 24)];
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 80f;
        ps.radius = 1.5f;
        ps.startSpeed = new ParticleRange(2f, 5f);
        ps.startLifetime = new ParticleRange(0.4f, 0.7f);
        ps.startSize = new ParticleRange(0.8f, 1.5f);
        ps.endSizeScale = 1.8f;
        ps.drag = 2f;
        ps.startColor = new Color(1f, 1f, 1f, 0.7f);
        ps.endColor = new Color(1f, 1f, 1f, 0f);
    }

    private static void Burst(ParticleSystem ps, Color start, Color end, int count, float speed)
    {
        ps.duration = 0.3f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.shape = ParticleShape.Sphere;
        ps.radius = 0.8f;
        ps.startSpeed = new ParticleRange(speed * 0.5f, speed);
        ps.startLifetime = new ParticleRange(0.5f, 0.9f);
        ps.startSize = new ParticleRange(0.4f, 0.9f);
        ps.drag = 1.5f;
        ps.startColor = start;
        ps.endColor = end;
        ps.blendMode = ParticleBlendMode.Additive;
    }
}
