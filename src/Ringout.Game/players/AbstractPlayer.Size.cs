/*
 * Moves a whole-number size between minGrow and maxGrow, then derives the body's scale, the
 * marker's counter-scale and the mass from that one number, so the three stay in step.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// Size steps: scale and mass change together; the marker keeps its world size.
public abstract partial class AbstractPlayer
{
    private const float SizeTweenSeconds = 0.2f;

    public void grow(int times, bool isPickup)
    {
        AudioManager.SoundTypes type;
        if (size < maxGrow)
        {
            // A step larger than the room left stops at maxGrow and still counts as growth; only a
            // player already at the limit gets the bump sound and no resizing.
            size = Math.Min(maxGrow, size + times);
            setNewSize();
            type = AudioManager.SoundTypes.Grow;
        }
        else type = AudioManager.SoundTypes.Bump;
        if (!isPickup) gameManager.AudioManagerRef?.Play_Sound(type, false, 0, transform.position);
    }

    public void shrink(int times, bool isPickup)
    {
        AudioManager.SoundTypes type;
        if (size > minGrow)
        {
            size = Math.Max(minGrow, size - times);
            setNewSize();
            type = AudioManager.SoundTypes.Shrink;
        }
        else type = AudioManager.SoundTypes.Bump;
        if (!isPickup) gameManager.AudioManagerRef?.Play_Sound(type, false, 0, transform.position);
    }

    /// <summary>The scale the body is growing or shrinking to (the tween overshoots it a little on the way).</summary>
    public float targetScale => startSize + growRatio * (size / (float)startSize - 1f);

    private void setNewSize()
    {
        // Relative change from the start: with startSize 2, size 3 gives 0.5 and size 1 gives
        // -0.5.
        float a = size / (float)startSize - 1f;
        float s = targetScale;
        engine.Tweens.ScaleTo(transform, new Vector3(s), SizeTweenSeconds, Ease.Spring);
        if (EngineObject.Exists(PI) && PI is not null)
        {
            // Cancels the body's scale: startSize 2 and s 4 give 0.5, and 4 * 0.5 is 2 again.
            float r = startSize / s;
            PI.amplitude = playerIndicatorAmplitude * r;
            engine.Tweens.ScaleTo(PI.transform, new Vector3(r), SizeTweenSeconds, Ease.Spring);
        }
        if (rb is not null) rb.mass = 1f + a * massGrowRate;
    }
}
