using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Hazards;

/// <summary>
/// One pickup on the arena. It shows its kind's model, bobbing and turning, and gives its
/// effect to the first player that touches it: grow, shrink, inverted controls, full energy
/// or a blast that throws every player near it away. Then it is gone: one the spawner made
/// goes back to it for a later drop, one placed by hand is destroyed.
/// </summary>
public sealed class Pickup : Behaviour
{
    public static readonly int numOfTypes = 5;
    public pickupsTypes Type;
    public const float INVERT_DURATION = 5f;
    public const float EXPLOSION_FORCE = 50f;
    public GameObject? explosionEffect;
    public float explosionRadius = 10f;
    public AudioSource? audioSource;
    public bool isInit;
    public GameManager? GM;

    /// <summary>Set by the first player's touch, before its effect: a second touch in the same step finds it taken.</summary>
    public bool isConsumed { get; private set; }

    /// <summary>On the arena, from its drop until it is taken or sinks.</summary>
    public bool inPlay { get; private set; }

    /// <summary>The spawner that reuses it, if it made it.</summary>
    internal PickupsManager? pool;

    private const float SpinDegreesPerSecond = 90f;
    private const float BobHeight = 0.25f;
    private const float BobAmplitude = 0.12f;
    private const float BobRadiansPerSecond = 3f;
    private const float SwayRadians = 0.45f;
    private const float SwayRadiansPerSecond = 2.2f;
    private const float TiltRadians = 0.5f;
    private const float SinkDepth = 0.5f;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    private readonly List<Collider> _blastHits = new(8);
    private Transform? _shown;

    public void init(pickupsTypes type, GameManager gm)
    {
        GM = gm;
        Type = type;
        _shown?.gameObject.SetActive(false);
        _shown = null;
        int kind = (int)type;
        if (kind >= 0 && kind < PickupModels.kindCount)
            _shown = transform.Find(PickupModels.childNames[kind]);
        _shown?.gameObject.SetActive(true);
        isConsumed = false;
        isInit = true;
        inPlay = true;
    }

    /// <summary>
    /// Back into play at a spawn point: falling freely from rest, ready to be touched. It is
    /// placed before its collider comes back, so it takes part in contacts only where it drops.
    /// </summary>
    internal void Drop(Vector3 at)
    {
        transform.SetPositionAndRotation(at, Quaternion.Identity);
        var rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.isKinematic = false;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        if (GetComponent<Collider>() is { } own) own.enabled = true;
    }

    /// <summary>
    /// Out of play and out of sight, held still far from everything. Its collider goes first: a
    /// body still touching the player who took it would carry that player along on its way.
    /// </summary>
    internal void Park(Vector3 at)
    {
        inPlay = false;
        isInit = false;
        _shown?.gameObject.SetActive(false);
        _shown = null;
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        var rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.isKinematic = true;
        }
        transform.SetPositionAndRotation(at, Quaternion.Identity);
    }

    /// <summary>
    /// The shown model floats and turns; the body beneath stays still, so contacts are unaffected.
    /// The flat signs (grow, shrink, invert) sway while facing the camera, tipped back toward it,
    /// so they are never seen edge-on; the bottle and the bomb spin.
    /// </summary>
    protected override void Update()
    {
        if (_shown is null) return;
        float bob = BobHeight + BobAmplitude * MathF.Sin(Time.time * BobRadiansPerSecond);
        _shown.localPosition = new Vector3(0f, bob, 0f);
        if (Type is pickupsTypes.FULLPOWER or pickupsTypes.BOMB)
        {
            _shown.Rotate(Vector3.UnitY, SpinDegreesPerSecond * Time.deltaTime, false);
            return;
        }
        var cam = engine.Rendering.mainCamera;
        if (cam is null) return;
        var to = cam.picturePosition - transform.position; // facing the picture
        float yaw = MathF.Atan2(to.X, to.Z) + SwayRadians * MathF.Sin(Time.time * SwayRadiansPerSecond);
        _shown.localRotation = Quaternion.CreateFromYawPitchRoll(yaw, -TiltRadians, 0f);
    }

    /// <summary>A pickup that fell off the ring sinks into the milk and is gone.</summary>
    protected override void FixedUpdate()
    {
        if (inPlay && GM?.milk is { } milk && transform.position.Y < milk.transform.position.Y - SinkDepth) vanish();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isInit || isConsumed) return;
        var player = collision.gameObject.GetComponent<AbstractPlayer>();
        if (player is null) return;
        isConsumed = true;
        // out of every contact before its effect: from here on only the effect moves anyone
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        doEffect(player);
        vanish();
    }

    public void doEffect(AbstractPlayer player)
    {
        var pm = GM?.GetPM();
        var am = GM?.AudioManagerRef;
        var at = transform.position;
        switch (Type)
        {
            case pickupsTypes.ENLARGE:
                pm?.Play_Effect(ParticlesManager.ParticleTypes.Enlarge, at, null);
                am?.Play_Sound(AudioManager.SoundTypes.Pickup_Enlarge, false, 0, at);
                player.grow(5, true);
                break;
            case pickupsTypes.SHRINK:
                pm?.Play_Effect(ParticlesManager.ParticleTypes.Shrink, at, null);
                am?.Play_Sound(AudioManager.SoundTypes.Pickup_Shrink, false, 0, at);
                player.shrink(5, true);
                break;
            case pickupsTypes.INVERTER:
                pm?.Play_Effect(ParticlesManager.ParticleTypes.Inverser, at, null);
                am?.Play_Sound(AudioManager.SoundTypes.Pickup_Inverter, false, 0, at);
                player.invertControls(INVERT_DURATION);
                Tint(player);
                break;
            case pickupsTypes.FULLPOWER:
                pm?.Play_Effect(ParticlesManager.ParticleTypes.Mana, at, null);
                am?.Play_Sound(AudioManager.SoundTypes.Pickup_Mana, false, 0, at);
                player.energy = AbstractPlayer.MAX_ENERGY;
                break;
            case pickupsTypes.BOMB:
                pm?.Play_Effect(ParticlesManager.ParticleTypes.Boom, at, null);
                am?.Play_Sound(AudioManager.SoundTypes.Boom, false, 0, at);
                explode();
                break;
        }
    }

    /// <summary>
    /// Green while inverted; a toggle back to normal paints nothing (the step restores the own
    /// colour). A rigid player stays black: its ability puts the green on when it ends.
    /// </summary>
    private static void Tint(AbstractPlayer player)
    {
        if (player.getInverFactor() != -1 || player.isRigid || player.playerMeshRenderer is null) return;
        player.playerMeshRenderer.material.color = Green;
        if (player.isTransparent && player is SoftPlayer soft) soft.setTransparent(true);
    }

    /// <summary>
    /// Throws every player body in range. The force scales with each body's mass, so heavy and
    /// light players fly alike, and the blast point sits at each player's own height, so the
    /// push is sideways with the lift coming from the upwards modifier alone.
    /// </summary>
    public void explode()
    {
        var at = transform.position;
        float reach = BlastReach();
        _blastHits.Clear();
        engine.Physics.OverlapSphere(at, explosionRadius, _blastHits);
        for (int i = 0; i < _blastHits.Count; i++)
        {
            var hit = _blastHits[i].gameObject;
            if (!hit.CompareTag("Player")) continue;
            var rb = hit.GetComponent<Rigidbody>();
            if (rb is null) continue;
            var from = BlastPoint(at, hit.transform.position, reach);
            rb.AddExplosionForce(rb.mass * EXPLOSION_FORCE, from, explosionRadius, 0.4f, ForceMode.Impulse);
            hit.GetComponent<AbstractPlayer>()?.disableMoveForSeconds(0.5f);
        }
        _blastHits.Clear();
    }

    /// <summary>
    /// Where the blast reaches a player from: beside the bomb at the player's height. A player
    /// right over or under the bomb (one that fell onto it, or that it fell onto) is reached from
    /// the bomb's side like one that ran into it: from straight below, the upwards modifier would
    /// turn the whole blast into lift and throw it into the sky.
    /// </summary>
    private static Vector3 BlastPoint(Vector3 bomb, Vector3 player, float reach)
    {
        var away = new Vector3(player.X - bomb.X, 0f, player.Z - bomb.Z);
        float h = away.Length();
        if (h >= reach) return new Vector3(bomb.X, player.Y, bomb.Z);
        if (h > 1e-4f) away /= h;
        else
        {
            // right over the middle: thrown away from the arena's middle
            away = new Vector3(player.X, 0f, player.Z);
            float r = away.Length();
            away = r > 1e-4f ? away / r : Vector3.UnitX;
        }
        return player - away * reach;
    }

    /// <summary>The bomb's own radius: no player's middle is reached from closer beside it.</summary>
    private float BlastReach() => GetComponent<SphereCollider>() is { } own ? own.worldRadius : 0.5f;

    public void vanish()
    {
        if (pool is not null) pool.Park(this);
        else Destroy(gameObject);
    }
}
