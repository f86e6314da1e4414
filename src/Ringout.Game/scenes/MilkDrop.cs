using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// A fixture's ball that drops into the milk on cue and splashes there as a falling player does
/// (the same effect, 2 above where it met the milk), then sinks out of sight. It moves by its own
/// sums, not the physics world, so it lands at the same moment every run.
/// </summary>
public sealed class MilkDrop : Behaviour
{
    public GameManager gm = null!;

    /// <summary>Game time at which the ball lets go.</summary>
    public float dropAt = 1f;

    public float gravity = 30f;

    private float _speed;
    private bool _splashed;

    /// <summary>Game time at which it met the milk, or −1 before.</summary>
    public float splashedAt { get; private set; } = -1f;

    protected override void FixedUpdate()
    {
        if (_splashed || Time.time < dropAt) return;
        float dt = Time.fixedDeltaTime;
        _speed += gravity * dt;
        var p = transform.position - new Vector3(0f, _speed * dt, 0f);
        transform.position = p;
        float milk = gm.milk.transform.position.Y;
        if (p.Y > milk) return;
        _splashed = true;
        splashedAt = Time.time;
        gm.GetPM()?.Play_Effect(ParticlesManager.ParticleTypes.Splash, p + new Vector3(0f, 2f, 0f), null);
        gameObject.SetActive(false);
    }
}
