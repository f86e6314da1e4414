using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>
/// The Rigid character: its ability turns it rigid and black for a while, so bumps never push
/// it, its own bumps push the other player twice and nobody's energy or size changes.
/// </summary>
public sealed class RigidPlayer : AbstractPlayer
{
    /// <summary>How long the rigid spell lasts, in seconds.</summary>
    public const float AbilitySeconds = 4f;

    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color InvertedGreen = new(0f, 1f, 0f, 1f);

    /// <summary>False while the rigid spell runs: another request then only costs its energy.</summary>
    public bool canUseAbility = true;

    protected override void useAbility()
    {
        if (!canUseAbility) return;
        isRigid = true;
        canUseAbility = false;
        gameManager.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.Rigid, false, playerIndex, transform.position);
        // the physics step and colour changes leave a rigid body alone, so it stays black
        if (playerMeshRenderer is not null) playerMeshRenderer.material.color = Black;
        Invoke(nameof(endAbility), AbilitySeconds);
        Debug.Log("RIGID");
    }

    /// <summary>Back to normal, in the colour it has now: green while its controls are inverted.</summary>
    private void endAbility()
    {
        isRigid = false;
        if (playerMeshRenderer is not null) playerMeshRenderer.material.color = invertFactor == -1 ? InvertedGreen : MyColor;
        canUseAbility = true;
    }
}
