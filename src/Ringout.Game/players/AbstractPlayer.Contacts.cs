using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// Bumps between players, and falling out.
public abstract partial class AbstractPlayer
{
    private const float SlowMotionScale = 0.6f;
    private const float SlowMotionSeconds = 0.6f;
    private const float BumpRadius = 100f;

    /// <summary>The most speed one bump's push gives: over twice the fastest roll, enough to throw anyone off the ring.</summary>
    public const float MaxBumpSpeed = 45f;

    /// <summary>The players this one touches; its height stays frozen while any of them is in play.</summary>
    private readonly List<AbstractPlayer> _touching = new(3);

    /// <summary>
    /// Physics steps of one unbroken touch. A touch freezes the height only for its first
    /// second: two players pushing into each other on a slope would otherwise hang there for ever.
    /// </summary>
    private int _touchSteps;
    private const int MaxFrozenSteps = 50;

    /// <summary>An out player this far under the milk stops falling: nothing sees it any more.</summary>
    private const float RestDepthUnderMilk = 30f;

    private RingSurface? _ring;
    private Collider? _ringCollider;
    private GameObject? _ringOf;
    private SphereCollider? _ownBody;

    /// <summary>Physics steps in a row the player has hung past the ring's edge; after a second the ring lets go.</summary>
    private int _stepsPastTheEdge;
    private const int GraceStepsPastTheEdge = 50;

    /// <summary>Set once the ring has let go of this player: it drops into the milk.</summary>
    public bool isLetGoByRing { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        var other = o.GetComponent<AbstractPlayer>();
        if (other is not null)
        {
            if (_touching.Count == 0) _touchSteps = 0;
            if (!_touching.Contains(other)) _touching.Add(other);
            RefreshFreezeY();
            float push = Push(other);
            PadRumble.Bump(this, push);
            BumpJuice(other);
            // heard once per pair, as hard as the harder of its two pushes
            gameManager.AudioManagerRef?.Play_Thud(playerIndex, other.playerIndex, push, (transform.position + other.transform.position) * 0.5f);
            if (isFighter) brain.Bumped(other);

            Time.timeScale = SlowMotionScale;
            Invoke(nameof(stopSlowDown), SlowMotionSeconds);
            gameManager.GetPM()?.Play_Effect(ParticlesManager.ParticleTypes.Bump, transform.position, null);
            MatchFraming.ShakeForBump(engine, this, other);

            if (!isRigid && !other.isRigid)
            {
                if (SameColour(MyColor, other.MyColor))
                {
                    energy += ENERGY_FROM_ALLY;
                    grow(1, false);
                }
                else
                {
                    energy += ENERGY_FROM_HOSTILE;
                    shrink(1, false);
                }
            }
            canMove = false;
            RunCoroutine(setCanMove(true, delayAfterBump));
            return;
        }
        if (o.CompareTag("Out") && !isOut) die();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.gameObject.GetComponent<AbstractPlayer>();
        if (other is null) return;
        _touching.Remove(other);
        RefreshFreezeY();
    }

    /// <summary>Pushes whoever this bump moves; returns how hard, 0..1 of the fastest a bump throws (for rumble).</summary>
    private float Push(AbstractPlayer other)
    {
        var own = transform.position;
        var theirs = other.transform.position;
        if (isRigid)
        {
            if (other.isRigid || other.rb is null) return 0f;
            return Bump(other.rb, bumpForce * getMass() * 0.5f, -(own + theirs) / 2f, Time.fixedDeltaTime);
        }
        if (rb is not null)
            return Bump(rb, other.bumpForce * other.getMass() * 0.5f, (own + theirs) / 2f, Time.fixedDeltaTime);
        return 0f;
    }

    /// <summary>
    /// A bump's push from <paramref name="centre"/>. A body held at its height (touching a player
    /// on the ring) keeps only its sideways part; one that is not (let go by the ring, falling to
    /// the milk) gets only that part too: a bigger player below it would otherwise throw it back up,
    /// a light one many times its own height, into the sky.
    /// </summary>
    private static float Bump(Rigidbody body, float force, Vector3 centre, float step)
    {
        var away = body.position - centre;
        float d = away.Length();
        if (d >= BumpRadius || d < 1e-6f) return 0f;
        float strength = force * (1f - d / BumpRadius);
        // the push acts for one step: the smallest player bumped by the biggest mid-dash would fly
        // at hundreds of units a second, out of the bowl; no bump throws anyone faster than this
        float most = MaxBumpSpeed * body.mass / step;
        bool held = (body.constraints & RigidbodyConstraints.FreezePositionY) != 0;
        float share = most > 0f ? MathF.Min(1f, strength / most) : 0f;
        if (held && strength <= most)
        {
            body.AddExplosionForce(force, centre, BumpRadius, 0f, ForceMode.Force);
            return share;
        }
        if (strength > most)
        {
            // given as the speed itself: a size change right after the bump must not make it more
            var fling = away * (MaxBumpSpeed / d);
            body.AddForce(held ? fling : new Vector3(fling.X, 0f, fling.Z), ForceMode.VelocityChange);
            return share;
        }
        var push = away * (strength / d);
        body.AddForce(held ? push : new Vector3(push.X, 0f, push.Z), ForceMode.Force);
        return share;
    }

    public static bool SameColour(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    private void stopSlowDown() => Time.timeScale = 1f;

    /// <summary>
    /// Freezes the height while touching a player that is still in play and solid;
    /// one that fell out or turned ghost no longer holds it up.
    /// </summary>
    private void RefreshFreezeY()
    {
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            var t = _touching[i];
            if (t.isOut || t.isTransparent || t.isDestroyQueued) _touching.RemoveAt(i);
        }
        if (_touching.Count == 0) _touchSteps = 0;
        if (rb is null) return;
        bool freeze = _touching.Count > 0 && _touchSteps < MaxFrozenSteps && !isOut && !isTransparent && !isLetGoByRing;
        var c = rb.constraints;
        var next = freeze ? c | RigidbodyConstraints.FreezePositionY : c & ~RigidbodyConstraints.FreezePositionY;
        if (next != c) rb.constraints = next;
    }

    /// <summary>
    /// A ball that has left the ring's top (past the hole's edge or the outer edge and below
    /// the top for a second, or wedged inside the ring) is let go by the ring for the rest
    /// of the round, so no lip, wall or collider can hold it above the milk.
    /// </summary>
    private void CheckRingHold()
    {
        if (isLetGoByRing) return;
        var arena = gameManager.arenaChosen;
        if (arena is null) return;
        if (_ringOf != arena)
        {
            _ringOf = arena;
            _ring = arena.GetComponent<RingSurface>();
            _ringCollider = arena.GetComponent<Collider>();
            _ownBody = GetComponent<SphereCollider>();
        }
        if (_ring is null || _ownBody is null) return;
        var where = _ring.Where(transform.position, _ownBody.worldRadius);
        if (where == RingSurface.Hold.OnTop) { _stepsPastTheEdge = 0; return; }
        // over the edge, a player has a moment to climb back; stuck inside the ring it has none
        if (where == RingSurface.Hold.PastTheEdge && ++_stepsPastTheEdge <= GraceStepsPastTheEdge) return;
        isLetGoByRing = true;
        if (_ringCollider is not null) engine.Physics.IgnoreCollision(_ownBody, _ringCollider, true);
        RefreshFreezeY();
    }

    /// <summary>
    /// A player thrown this far past the ring's outer edge, still flying outwards and already
    /// coming down, can never land on it again: it is out at once, so a round is never won by one already on its way
    /// into the milk (or out of the bowl) when the last other player splashes down.
    /// </summary>
    public const float GoneBeyondTheEdge = 5f;

    private bool IsGoneOverTheEdge()
    {
        var p = transform.position;
        var flat = new Vector3(p.X, 0f, p.Z);
        float r = flat.Length();
        float own = _ownBody?.worldRadius ?? 0.5f * transform.lossyScale.X;
        if (r - own <= ArenaRadius + GoneBeyondTheEdge || rb is null) return false;
        var v = rb.velocity;
        return v.Y < 0f && Vector3.Dot(v, flat / r) > 0f;
    }

    /// <summary>Stops an out player once it is well under the milk, so a long round never drops it without end.</summary>
    private bool RestUnderMilk(float milkHeight)
    {
        if (rb is null) return false;
        if (rb.isKinematic) return true;
        if (transform.position.Y > milkHeight - RestDepthUnderMilk) return false;
        rb.velocity = Vector3.Zero;
        rb.isKinematic = true;
        return true;
    }

    /// <summary>
    /// Puts the player out. It is marked out and stopped before anyone hears of it, so a
    /// listener that fails can never make it fall again.
    /// </summary>
    private void die()
    {
        isOut = true;
        canMove = false;
        StopMovementSound();
        RefreshFreezeY();
        try { playerOut.Invoke(playerIndex); }
        finally
        {
            // the fall itself happens even when a listener fails
            gameManager.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.Player_Death, false, playerIndex, transform.position);
            // a player put out in the air splashes where it will meet the milk
            var at = transform.position;
            if (gameManager.milk is { } surface) at.Y = Math.Min(at.Y, surface.transform.position.Y);
            gameManager.GetPM()?.Play_Effect(ParticlesManager.ParticleTypes.Splash, at + new Vector3(0, 2, 0), null);
            MatchFraming.DipForFall(engine);
            PadRumble.Fall(this);
            var col = GetComponent<Collider>();
            if (col is not null) col.enabled = false;
            rb?.AddForce(new Vector3(0, -10, 0), ForceMode.Force);
        }
    }
}
