using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The milk's side of a splash: a ring wave that spreads over the surface from where a player
/// went in and fades out, and a spray of bright drops thrown up with the splash's shaded ones.
/// It lives on the splash effect's root, so the particles manager's pool plays it again with
/// the effect: switching the effect on starts it from the beginning.
/// </summary>
public sealed class SplashRing : Behaviour
{
    /// <summary>The wave: a flat ring of radius 1 lying on the milk, scaled as it spreads.</summary>
    public MeshRenderer ring = null!;

    /// <summary>The bright drops, started together with the wave.</summary>
    public ParticleSystem? spray;

    public float lifetime = 1.3f;
    public float startRadius = 2f;
    public float endRadius = 14f;
    public float startAlpha = 0.95f;

    /// <summary>Height of the wave above the milk's top, so the milk never hides it.</summary>
    public float lift = 0.05f;

    /// <summary>The name of the liquid's top in the match scene, whose height the wave lies at.</summary>
    public string surfaceName = "Milk";

    private Transform? _surface;
    private float _age;
    private bool _running;

    /// <summary>Seconds since the splash started.</summary>
    public float age => _age;

    /// <summary>The wave is on the milk.</summary>
    public bool isShowing => ring is { enabled: true };

    /// <summary>Radius of the wave now, in world units: fast at first, slowing as it spreads, like a ripple losing energy.</summary>
    public float radius
    {
        get
        {
            float t = MathUtil.Clamp01(_age / lifetime);
            float eased = 1f - (1f - t) * (1f - t);
            return startRadius + (endRadius - startRadius) * eased;
        }
    }

    protected override void OnEnable()
    {
        // the manager places the effect after switching it on: the wave shows once its first update has put it there
        _age = 0f;
        _running = true;
        if (ring is not null) ring.enabled = false;
    }

    protected override void Update()
    {
        if (!_running || ring is null) return;
        if (!ring.enabled)
        {
            ring.enabled = true;
            if (spray is not null)
            {
                spray.Clear();
                spray.Play();
            }
        }
        else _age += Time.deltaTime;
        if (_age >= lifetime)
        {
            _running = false;
            ring.enabled = false;
            return;
        }
        Place();
        float fade = 1f - _age / lifetime;
        var c = ring.material.color;
        ring.material.color = new Color(c.r, c.g, c.b, startAlpha * fade * MathF.Sqrt(fade));
    }

    /// <summary>Under the splash, on the milk as it is now (it may be rising), and as wide as the wave has spread.</summary>
    private void Place()
    {
        _surface ??= engine.Find(surfaceName)?.transform;
        var t = ring.transform;
        var p = transform.position;
        float y = _surface is not null ? _surface.position.Y + lift : t.position.Y;
        t.position = new Vector3(p.X, y, p.Z);
        float r = radius;
        t.localScale = new Vector3(r, 1f, r);
    }
}
