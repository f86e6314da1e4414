/*
 * Runs one physics step in a fixed order, where each early return cuts off all that follows.
 * Falling out is settled first, then timed effects and colour, then forces, and last the speed
 * limit, whose result drives the rolling sound. A celebrating player leaves before gravity, and
 * one that can't move leaves right after it.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// The physics step of a player: fall-out line, inversion, colour, gravity, movement,
// facing, speed limit, energy and the rolling sound.
public abstract partial class AbstractPlayer
{
    protected override void FixedUpdate()
    {
        if (!isInit) return;

        var milk = gameManager.milk;
        if (milk is not null && transform.position.Y <= milk.transform.position.Y && !isOut) die();
        if (!isOut)
        {
            if (!isCelebrating)
            {
                // Skipped while celebrating, though the milk check above still applies then.
                CheckRingHold();
                if (IsGoneOverTheEdge()) die();
            }
        }
        else if (milk is not null && RestUnderMilk(milk.transform.position.Y)) return;

        // a player touched may turn ghost without any contact ending: its hold ends now, not at the next contact
        if (_touching.Count > 0)
        {
            _touchSteps++;
            RefreshFreezeY();
        }

        if (invertFactor == -1 && Time.timeAsDouble - invertedTime >= invertedDuration) invertFactor = 1;

        if (!isRigid && invertFactor == 1 && playerMeshRenderer is not null)
        {
            playerMeshRenderer.material.color = MyColor;
            if (isTransparent && this is SoftPlayer soft) soft.setTransparent(true);
        }

        if (isCelebrating) { StepCelebration(); return; }
        if (rb is null) return;
        rb.AddForce(new Vector3(0, -GRAVITY_SCALE, 0), ForceMode.Acceleration);

        // Without control the speed limit is skipped too, so a bump can throw a player faster than
        // maxSpeed; energy doesn't refill meanwhile.
        if (!canMove) return;

        // Must come before the force below, which reads the movementX and movementY it writes.
        fighterSteer();
        float m = rb.mass;
        // Multiplying by the mass cancels it out, so a grown player accelerates as fast as a small
        // one.
        rb.AddForce(new Vector3(movementX * speed * m * invertFactor, 0, movementY * speed * m * invertFactor), ForceMode.Force);

        var v = rb.velocity;
        if (v.Length() > 0.5f)
        {
            var p = transform.position;
            transform.LookAt(new Vector3(p.X + v.X, p.Y, p.Z + v.Z), Vector3.UnitY);
        }

        // Only the level part is limited, so falling keeps its speed: with maxSpeed 10, (12, -5,
        // 16) becomes (6, -5, 8).
        v = rb.velocity;
        var horizontal = new Vector3(v.X, 0, v.Z);
        if (horizontal.Length() > maxSpeed) horizontal = Vector3.Normalize(horizontal) * maxSpeed;
        var limited = horizontal + new Vector3(0, v.Y, 0);
        rb.velocity = limited;

        if (energy < MAX_ENERGY) energy += Time.fixedDeltaTime;

        UpdateMovementSound(limited.Length());
    }

    private void UpdateMovementSound(float s)
    {
        if (s > 2f && !isPlayingMovementSound)
        {
            gameManager.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.Movement, true, playerIndex, transform.position);
            isPlayingMovementSound = true;
        }
        else if (s > 2f)
        {
            if (audioSource is null) return;
            // The speed passed in includes the vertical part and can exceed maxSpeed, hence the
            // clamp.
            float t = maxSpeed == 0f ? 0f : MathUtil.Clamp01(s / maxSpeed);
            audioSource.pitch = MinMovementSoundPitch + (MaxMovementSoundPitch - MinMovementSoundPitch) * t;
            // the rolling follows the player across the picture
            if (gameManager.AudioManagerRef is { } am) audioSource.pan = am.PanOf(transform.position);
        }
        else
        {
            StopMovementSound();
        }
    }

    private void StopMovementSound()
    {
        if (audioSource is not null)
        {
            audioSource.Stop();
            audioSource.pitch = 1f;
        }
        isPlayingMovementSound = false;
    }
}
