using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>
/// The Avoider character: its ability is a dash with a flame behind it, a higher speed limit
/// and far harder bumps for a short while. The dash adds no force: the player keeps
/// accelerating as usual up to the raised limit.
/// </summary>
public sealed class AvoiderPlayer : AbstractPlayer
{
    /// <summary>How long a dash lasts, in seconds.</summary>
    public const float AbilitySeconds = 2f;

    /// <summary>Where the flame sits in the player's own scaled space: one unit behind it.</summary>
    private static readonly Vector3 FlameOffset = new(0f, 0f, -1f);

    /// <summary>False while a dash runs: another request then only costs its energy.</summary>
    public bool canUseAbility = true;

    /// <summary>The flame of the running dash.</summary>
    public GameObject? DashFireParticle;

    public float addedSpeed = 40f;
    public float bumpForceMultiplyer = 9f;

    protected override void useAbility()
    {
        if (!canUseAbility) return;
        canUseAbility = false;
        maxSpeed += addedSpeed;
        bumpForce *= bumpForceMultiplyer;
        Invoke(nameof(endAbility), AbilitySeconds);
        DashFireParticle = gameManager.GetPM()?.Play_Effect(ParticlesManager.ParticleTypes.DashRocket, FlameOffset, transform);
        gameManager.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.Dash, false, playerIndex, transform.position);
    }

    /// <summary>Ends the dash even when the player fell out meanwhile.</summary>
    private void endAbility()
    {
        maxSpeed -= addedSpeed;
        bumpForce /= bumpForceMultiplyer;
        if (DashFireParticle is not null) Destroy(DashFireParticle);
        DashFireParticle = null;
        canUseAbility = true;
    }
}
