using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// The winner's celebration, once the round is decided: it comes to rest where it is, nothing
// drives it any more, and it hops in place until the next round loads.
public abstract partial class AbstractPlayer
{
    /// <summary>Share of its horizontal speed a celebrating player keeps each physics step while it comes to rest.</summary>
    private const float SettleKeep = 0.7f;

    /// <summary>Below this speed, after the first few steps, the winner is held where it is.</summary>
    private const float RestSpeed = 0.3f;
    private const int MinSettleSteps = 10;
    private const int MaxSettleSteps = 50;

    private const float HopSeconds = 0.55f;

    /// <summary>Height of a hop as a share of the body's size.</summary>
    private const float HopHeight = 0.4f;

    /// <summary>Set once the round is decided in this player's favour; never cleared.</summary>
    public bool isCelebrating { get; private set; }

    /// <summary>The winner has come to rest and is held there: no force or contact moves it any more.</summary>
    public bool isHeldStill { get; private set; }

    private int _celebrationSteps;
    private float _hopClock;

    /// <summary>
    /// Stops the player for its win: movement, steering and the ability no longer drive it, it
    /// slows to rest on the ring and is held there, so it can neither fall out nor be knocked off.
    /// </summary>
    public void celebrate()
    {
        if (isCelebrating || isOut || !isInit) return;
        isCelebrating = true;
        canMove = false;
        movementX = 0f;
        movementY = 0f;
        StopMovementSound();
        _hopClock = 0f;
        if (!IsOverTheRing()) HoldStill();
    }

    /// <summary>The physics step of a celebrating player, in place of its movement.</summary>
    private void StepCelebration()
    {
        // the energy bar fills on as in play
        if (energy < MAX_ENERGY) energy += Time.fixedDeltaTime;
        if (isHeldStill || rb is null) return;
        _celebrationSteps++;
        // off the ring's top it would drop: it stays where it is instead
        if (!IsOverTheRing()) { HoldStill(); return; }
        rb.AddForce(new Vector3(0, -GRAVITY_SCALE, 0), ForceMode.Acceleration);
        var v = rb.velocity;
        var slowed = new Vector3(v.X * SettleKeep, v.Y, v.Z * SettleKeep);
        rb.velocity = slowed;
        if ((_celebrationSteps >= MinSettleSteps && slowed.Length() < RestSpeed) || _celebrationSteps >= MaxSettleSteps) HoldStill();
    }

    private void HoldStill()
    {
        isHeldStill = true;
        if (rb is null) return;
        rb.velocity = Vector3.Zero;
        rb.isKinematic = true;
    }

    /// <summary>Whether the body's centre is over the ring itself and the ball rests on its top, not over the hole, outside it or hanging past an edge.</summary>
    private bool IsOverTheRing()
    {
        if (isLetGoByRing) return false;
        var arena = gameManager.arenaChosen;
        var ring = arena is null ? null : arena.GetComponent<RingSurface>();
        var body = GetComponent<SphereCollider>();
        if (arena is null || ring?.profile is null || body is null) return true;
        var local = arena.transform.InverseTransformPoint(transform.position);
        float r = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (r < ring.profile.innerRadius || r > ring.profile.outerRadius) return false;
        return ring.Where(transform.position, body.worldRadius) == RingSurface.Hold.OnTop;
    }

    /// <summary>A small hop in place, drawn only: up and down on a parabola, stretched in the air and squashed as it lands.</summary>
    private void Hop(DrawnSquash squash, float dt)
    {
        _hopClock += dt;
        float u = _hopClock / HopSeconds % 1f;
        float height = 4f * u * (1f - u);
        squash.axis = Vector3.UnitY;
        // squashed near the ground, a little long at the top of the hop, its bottom kept where it would be unsquashed
        float k = 0.86f + 0.22f * MathF.Sqrt(height);
        float size = transform.localScale.Y;
        squash.stretch = k;
        squash.lift = HopHeight * size * height + 0.5f * size * (k - 1f);
    }
}
