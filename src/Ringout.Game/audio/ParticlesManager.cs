using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>Starts visual effects by effect type: places a fresh copy of the type's template and plays it.</summary>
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

    /// <summary>Places the effect at <paramref name="pos"/> in the parent's space (the manager's own when none) and starts it; null when the type has no template.</summary>
    public GameObject? Play_Effect(ParticleTypes particleType, Vector3 pos, Transform? parent) =>
        Play_Effect(getParticleSystemRef(particleType), pos, parent);

    private GameObject? Play_Effect(Template? particle, Vector3 position, Transform? parent)
    {
        if (particle is null) return null;
        if (parent is null || parent.gameObject.isDestroyQueued) parent = transform;
        var effect = engine.Instantiate(particle, parent);
        effect.transform.localPosition = position;
        effect.GetComponent<ParticleSystem>()?.Play();
        return effect;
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
