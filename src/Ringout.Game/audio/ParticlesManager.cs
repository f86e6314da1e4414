using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>
/// Starts visual effects by effect type: places a copy of the type's template and plays it. One-off
/// effects come from a pool that the round's set-up fills, particle buffers included, so the first
/// bump of a round costs no more than the hundredth.
/// </summary>
public sealed class ParticlesManager : Behaviour
{
    public enum ParticleTypes
    {
        None = 0,
        Bump = 1,
        Splash = 2,
        Snow = 3,
        DashRocket = 4,
        Boom = 5,
        Inverser = 6,
        Enlarge = 7,
        Shrink = 8,
        Mana = 9,
        Jump = 10,
    }

    /// <summary>An effect type and its template (scene data).</summary>
    public sealed class ParticleType_And_Ref
    {
        public ParticleTypes ParticleType;
        public Template? particleRef;
    }

    public List<ParticleType_And_Ref> ParticleType_And_Ref_List = new();

    /// <summary>Copies of each one-off effect made at set-up: enough for every seat's bumps and falls overlapping.</summary>
    public int copiesPerEffect = 16;

    /// <summary>Effects made so far, per template: a one-off effect that has played out switches itself off and is played again next time.</summary>
    private readonly Dictionary<Template, List<PooledEffect>> _made = new();
    private readonly List<ParticleSystem> _systems = new();

    private readonly struct PooledEffect(GameObject root, Quaternion rotation, Vector3 scale)
    {
        public readonly GameObject root = root;
        public readonly Quaternion rotation = rotation;
        public readonly Vector3 scale = scale;
    }

    /// <summary>Places the effect at <paramref name="pos"/> in the parent's space (the manager's own when none) and starts it; null when the type has no template.</summary>
    /// <summary>Places the effect at <paramref name="pos"/> in the parent's space (the manager's own when none) and starts it; null when the type has no template.</summary>
    public GameObject? Play_Effect(ParticleTypes particleType, Vector3 pos, Transform? parent) =>
        Play_Effect(getParticleSystemRef(particleType), pos, parent);

    private GameObject? Play_Effect(Template? particle, Vector3 position, Transform? parent)
    {
        if (particle is null) return null;
        if (parent is null || parent.gameObject.isDestroyQueued) parent = transform;
        var effect = Reuse(particle, parent) ?? Make(particle, parent);
        effect.transform.localPosition = position;
        effect.GetComponent<ParticleSystem>()?.Play();
        return effect;
    }

    private GameObject? Reuse(Template particle, Transform parent)
    {
        if (!_made.TryGetValue(particle, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.root.isDestroyQueued) { list.RemoveAt(i); continue; }
            if (e.root.activeSelf) continue; // still playing
            var t = e.root.transform;
            t.SetParent(parent, false);
            t.localRotation = e.rotation;
            t.localScale = e.scale;
            e.root.SetActive(true);
            return e.root;
        }
        return null;
    }

    private GameObject Make(Template particle, Transform parent)
    {
        var effect = engine.Instantiate(particle, parent);
        if (effect.GetComponent<ParticleSystem>() is { destroyWhenDone: true } ps)
        {
            // played out, it waits switched off for the next request instead of being removed
            ps.destroyWhenDone = false;
            ps.deactivateWhenDone = true;
            if (!_made.TryGetValue(particle, out var list)) _made[particle] = list = new List<PooledEffect>();
            list.Add(new PooledEffect(effect, effect.transform.localRotation, effect.transform.localScale));
        }
        return effect;
    }

    protected override void Start() => Prewarm();

    /// <summary>
    /// Fills the pool: switched-off copies of every one-off effect, and a particle buffer waiting for
    /// each. The copies wait under the manager itself, where most effects play, so playing one
    /// moves nothing and grows no list in the middle of a round.
    /// </summary>
    private void Prewarm()
    {
        var capacities = new List<int>();
        var parked = transform;
        foreach (var entry in ParticleType_And_Ref_List)
        {
            if (entry.particleRef is not { } template || _made.ContainsKey(template)) continue;
            var first = Make(template, parked);
            if (!_made.TryGetValue(template, out var pool))
            {
                Destroy(first); // a looping effect is made when asked for and lives as long as its user wants
                continue;
            }
            for (int i = 1; i < copiesPerEffect; i++) Make(template, parked);
            foreach (var e in pool)
            {
                e.root.SetActive(false);
                // every system of the effect, its children's too (a splash is drops and a ring wave)
                _systems.Clear();
                e.root.GetComponentsInChildren(_systems, includeInactive: true);
                foreach (var ps in _systems) capacities.Add(ps.maxParticles);
            }
        }
        engine.Rendering.ReserveParticleBuffers(capacities);
    }

    private Template? getParticleSystemRef(ParticleTypes particleType)
    {
        var list = ParticleType_And_Ref_List;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ParticleType == particleType) return list[i].particleRef;
        return null;
    }

    private void Init(Match.GameManager gameManager) => _ = gameManager;
}
