using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>The Jumper character: its ability is a jump, as often as its energy allows, in the air too.</summary>
public sealed class JumperPlayer : AbstractPlayer
{
    /// <summary>The upward speed a jump adds at once, whatever the player's size.</summary>
    public float jumpForce = 20f;

    public override void init() => base.init();

    protected override void useAbility()
    {
        rb?.AddForce(new Vector3(0f, jumpForce, 0f), ForceMode.VelocityChange);
        showAbilityEffect();
    }

    protected override void showAbilityEffect()
    {
        gameManager.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.Jump, false, playerIndex, transform.position);
        gameManager.GetPM()?.Play_Effect(ParticlesManager.ParticleTypes.Jump, transform.position, null);
    }
}
