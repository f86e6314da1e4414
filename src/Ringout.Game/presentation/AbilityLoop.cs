using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Presentation;

/// <summary>
/// Plays one side of a chooser: that side's character doing its ability over and over, as
/// <see cref="AbilityMoves"/> times it. It moves only the model's body (the chooser's look keeps
/// the model's place and size); it turns the body black or see-through the way the match does,
/// burns the dash flame and puffs the jump. When its side comes to the front the loop starts
/// again from its beginning, easing over from wherever it was, so a turned chooser shows its
/// ability at once. Looks only: no physics, no random draws, nothing made per frame.
/// </summary>
public sealed class AbilityLoop : Behaviour
{
    public CharacterCube cube = null!;
    public CharTypes kind;

    /// <summary>The model's body, which carries its face and details.</summary>
    public Transform body = null!;
    public MeshRenderer? bodyRenderer;

    /// <summary>Every renderer of the model: a ghost casts no shadow.</summary>
    public MeshRenderer[] renderers = [];

    public ParticleSystem? flame;
    public ParticleSystem? groundPuff;
    public ParticleSystem? airPuff;
    public int puffCount = 16;

    /// <summary>Where the loop starts when the scene opens: the sides do not all move at once.</summary>
    public float startAt;

    /// <summary>How long the body takes to ease from where it was into a loop started over.</summary>
    public const float easeSeconds = 0.25f;

    private const float GhostAlpha = 0.5f;
    private static readonly Color Black = new(0f, 0f, 0f, 1f);

    private float _t;
    private bool _wasFront;
    private float _ease = 1f;
    private AbilityPose _from = AbilityPose.rest;
    private AbilityPose _shown = AbilityPose.rest;
    private Material? _solid;
    private Material? _seeThrough;
    private Color _own;
    private bool _ghostOn;
    private bool _flameOn;
    private float _darknessShown;
    private Vector3 _restPosition;

    /// <summary>Seconds into the loop.</summary>
    public float loopTime => _t;

    /// <summary>The pose drawn this frame.</summary>
    public AbilityPose pose => _shown;

    protected override void Start()
    {
        _t = startAt % AbilityMoves.period;
        _restPosition = body.localPosition;
        if (bodyRenderer is not null)
        {
            _solid = bodyRenderer.material;
            _own = _solid.color;
            _seeThrough = new Material(_solid) { transparent = true };
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        bool front = cube.currentChar == kind;
        if (front && !_wasFront)
        {
            _from = _shown;
            _ease = 0f;
            _t = 0f;
        }
        _wasFront = front;

        float before = _t;
        _t += dt;
        if (_t >= AbilityMoves.period) _t -= AbilityMoves.period;
        var p = AbilityMoves.PoseAt(kind, _t);
        if (_ease < 1f)
        {
            _ease = MathF.Min(1f, _ease + dt / easeSeconds);
            p = AbilityPose.Lerp(_from, p, _ease * _ease * (3f - 2f * _ease));
        }
        _shown = p;
        Show(p);

        if (kind != CharTypes.Jumper) return;
        if (Passed(before, _t, AbilityMoves.firstJumpAt)) groundPuff?.Emit(puffCount);
        if (Passed(before, _t, AbilityMoves.secondJumpAt)) airPuff?.Emit(puffCount);
    }

    private static bool Passed(float before, float now, float at) => now >= before ? before < at && now >= at : before < at || now >= at;

    private void Show(in AbilityPose p)
    {
        body.localPosition = _restPosition + p.offset;
        body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.yawDegrees * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.leanDegrees * MathUtil.Deg2Rad);
        body.localScale = p.squash;

        if (_solid is not null && p.darkness != _darknessShown)
        {
            // as the match paints a rigid body: its material's colour, the face left alone
            _darknessShown = p.darkness;
            _solid.color = Color.Lerp(_own, Black, p.darkness);
        }

        bool ghost = p.ghost > 0.001f;
        if (bodyRenderer is not null && _seeThrough is not null && _solid is not null)
        {
            if (ghost != _ghostOn)
            {
                _ghostOn = ghost;
                bodyRenderer.material = ghost ? _seeThrough : _solid;
                foreach (var r in renderers) r.castShadows = !ghost;
            }
            if (ghost) _seeThrough.color = _own with { a = _own.a + (GhostAlpha - _own.a) * p.ghost };
        }

        if (flame is not null && p.flame != _flameOn)
        {
            _flameOn = p.flame;
            if (p.flame) flame.Play();
            else flame.Stop();
        }
    }
}
