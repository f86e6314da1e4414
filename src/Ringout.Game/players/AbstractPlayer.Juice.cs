using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// How a bump and a win look on the body: a short flash, a squash along the hit and the
// winner's hop. All of it is drawn only: the collider, the transform and the size stay as they are.
public abstract partial class AbstractPlayer
{
    /// <summary>Game seconds a bump lights the body up for.</summary>
    public const float FlashSeconds = 0.1f;

    /// <summary>Game seconds a bump's squash and its swing back last.</summary>
    public const float SquashSeconds = 0.3f;

    /// <summary>How far a bump squashes the body along the hit, as a share of its size.</summary>
    private const float SquashDepth = 0.3f;

    /// <summary>Light the flash adds over the body's own shading at its start.</summary>
    private const float FlashGlow = 0.65f;

    private DrawnSquash? _squash;
    private readonly List<MeshRenderer> _looks = new();
    private float _flashLeft;
    private float _squashAge = SquashSeconds;
    private Vector3 _hitAxis = Vector3.UnitX;

    /// <summary>The drawn-only squash and lift of the body; null before set-up.</summary>
    public DrawnSquash? drawnSquash => _squash;

    public bool isFlashing => _flashLeft > 0f;
    public bool isSquashing => _squashAge < SquashSeconds;

    /// <summary>Every renderer of the character model shares one drawn squash, made here once.</summary>
    private void PrepareJuice()
    {
        var body = transform.Find("Body");
        if (body is null) return;
        _squash = body.gameObject.GetComponent<DrawnSquash>() ?? body.gameObject.AddComponent<DrawnSquash>();
        _looks.Clear();
        body.gameObject.GetComponentsInChildren(_looks, includeInactive: true);
        foreach (var r in _looks) r.drawnSquash = _squash;
    }

    /// <summary>A bump with <paramref name="other"/>: flash, and squash along the line between the two.</summary>
    private void BumpJuice(AbstractPlayer other)
    {
        var d = other.transform.position - transform.position;
        if (d.LengthSquared() > 1e-8f) _hitAxis = d;
        _flashLeft = FlashSeconds;
        _squashAge = 0f;
    }

    protected override void LateUpdate()
    {
        if (_squash is null) return;
        float dt = Time.deltaTime;
        if (_flashLeft > 0f) _flashLeft = MathF.Max(0f, _flashLeft - dt);
        if (_squashAge < SquashSeconds) _squashAge = MathF.Min(SquashSeconds, _squashAge + dt);

        // every frame, not only while lit: a material swapped in meanwhile (the Soft ghost's) starts dark too
        // reduced motion: the bump shows in the squash alone, no light flashes on the body
        float g = Core.SettingsKeeper.current.reducedMotion ? 0f : FlashGlow * _flashLeft / FlashSeconds;
        var glow = new Color(g, g, g);
        for (int i = 0; i < _looks.Count; i++) _looks[i].material.emission = glow;

        if (isSquashing)
        {
            // squashes at once, swings past round into a small stretch, and settles exactly at the end
            float u = _squashAge / SquashSeconds;
            float w = 1f - u;
            _squash.axis = _hitAxis;
            _squash.stretch = 1f - SquashDepth * MathF.Sin(3f * MathF.PI * u) * w * w;
            _squash.lift = 0f;
        }
        else if (isCelebrating) Hop(_squash, dt);
        else
        {
            _squash.stretch = 1f;
            _squash.lift = 0f;
        }
    }
}
