/*
 * Holds the state that the physics, contact, size and steering code share, and the set-up, input,
 * ability and movement-lock code around it. The game manager, seat index and human flag must be
 * set before init(), because a computer seat picks its target there. FixedUpdate does nothing
 * until init() has set isInit. People and the computer both write movementX and movementY, which
 * the next unlocked physics step turns into force.
 */
using System.Collections;
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>
/// A player character: a round body moved only by forces on the ring. Each physics step
/// turns the movement input into a force, limits the horizontal speed, adds extra
/// gravity, faces the motion, regenerates energy and drives the rolling sound. It
/// grows and shrinks in whole size steps, takes inverted controls and keeps its colour.
/// </summary>
public abstract partial class AbstractPlayer : Behaviour
{
    public float GRAVITY_SCALE = 10f;
    public int playerIndex;
    public GameManager gameManager = null!;
    public float speed = 80f;
    public Rigidbody rb = null!;
    public float drag;
    public float movementX;
    /// <summary>
    /// Drives world Z, not height: the input plane is laid flat on the ring.
    /// </summary>
    public float movementY;
    public int size;
    public int maxGrow = 8;
    public int minGrow = 1;
    public float growRatio = 4f;
    public float massGrowRate = 1.05f;
    public int startSize = 4;
    public GameObject playerCharacter = null!;
    public Color MyColor = new(0, 0, 0, 0);
    public MeshRenderer? playerMeshRenderer;
    public float energy = 40f;
    public const float MAX_ENERGY = 100f;
    public const float ENERGY_COST = 100f;
    public IntEvent playerOut = null!;
    public bool isOut;
    public bool isHumanPlayer = true;

    /// <summary>How well the computer steers this player; people's seats ignore it.</summary>
    public Difficulty difficulty = Difficulty.Normal;
    public GameObject? AITargetGameObj;
    public AbstractPlayer? AITargetScript;
    public float maxSpeed = 20f;
    public float bumpForce = 1100f;
    public bool isRigid;
    public bool canMove;
    /// <summary>
    /// Either 1 or -1; it multiplies the movement force, so the stored input itself is never
    /// flipped.
    /// </summary>
    public int invertFactor = 1;
    public AudioSource? audioSource;
    public TouchJoystick? touchController;
    /// <summary>
    /// Steering adds a push of length holeFactor / r away from the middle: 27.5 at r = 20, weaker
    /// farther out.
    /// </summary>
    public float holeFactor = 550f;
    public float delayAfterBump = 0.15f;
    public float ArenaRadius = 40f;
    /// <summary>
    /// Divided by the distance left to the edge, so the inward pull rises from 5 at 10 units to 25
    /// at 2 units.
    /// </summary>
    public int outsideFactor = 50;
    public float HoleRadius = 15f;
    public bool isPlayingMovementSound;
    public PlayerIndicator? PI;
    public float playerIndicatorAmplitude;
    public bool isTransparent;
    public const int ENERGY_FROM_ALLY = 15;
    public const int ENERGY_FROM_HOSTILE = 10;
    public float MinMovementSoundPitch = 0.9f;
    public float MaxMovementSoundPitch = 1.1f;
    public bool isInit;
    /// <summary>
    /// Game time at which the inversion began; FixedUpdate ends it once invertedDuration has
    /// passed.
    /// </summary>
    public double invertedTime;
    public float invertedDuration;

    private readonly List<AudioSource> _sources = new();
    /// <summary>
    /// Kept so that OnDestroy removes the very delegate that init() added.
    /// </summary>
    private Action<Vector2>? _touchListener;

    // ---- set-up ----

    public virtual void init()
    {
        playerCharacter = transform.Find("Body")?.Find("Character")?.gameObject ?? gameObject;
        rb = GetComponent<Rigidbody>()!;
        if (rb is not null) rb.drag = drag;
        // A new event replaces the old one here, so listeners must be added after init() or they
        // are lost.
        playerOut = new IntEvent();
        PrepareMovementLocks();
        size = startSize;
        transform.localScale = new Vector3(startSize);

        if (!isHumanPlayer)
        {
            var input = GetComponent<PlayerInput>();
            if (input is not null) input.enabled = false;
            chooseTarget();
            // Both AI calls schedule themselves again by name, so this starts a loop.
            // handToComputer starts the same loops, and handToPerson cancels them by those names.
            Invoke("aiCalculateMove", 0.5f);
        }

        _sources.Clear();
        gameObject.GetComponentsInChildren(_sources, includeInactive: true);
        // The second source found is the rolling sound's. With fewer than two it stays null, and
        // the pitch and stop code skips it.
        audioSource = _sources.Count > 1 ? _sources[1] : null;

        playerMeshRenderer = playerCharacter.GetComponent<MeshRenderer>();
        if (playerMeshRenderer is not null) MyColor = playerMeshRenderer.material.color;

        if (touchController is not null && gameManager.isMobileGame)
        {
            _touchListener = Controller_TouchEvent;
            touchController.onValueChanged.AddListener(_touchListener);
        }

        var p = transform.position;
        // Looks at the middle at the player's own height, so the body turns without tilting.
        transform.LookAt(new Vector3(0, p.Y, 0), Vector3.UnitY);

        PI = GetComponentInChildren<PlayerIndicator>(includeInactive: true);
        PI?.init();
        PrepareJuice();
        isInit = true;
        // Read after PI.init() as the unscaled base: setNewSize multiplies it by startSize /
        // scale, so it must not be read again after a size change.
        playerIndicatorAmplitude = PI?.amplitude ?? 0f;
    }

    protected override void OnDestroy()
    {
        if (touchController is not null && _touchListener is not null) touchController.onValueChanged.RemoveListener(_touchListener);
    }

    // ---- plain accessors ----

    public void setPlayerIndex(int index) => playerIndex = index;
    public int getIndex() => playerIndex;
    public void setGameManager(GameManager gm) => gameManager = gm;
    public void setIsHuman(bool isHuman) => isHumanPlayer = isHuman;
    public bool getIsHuman() => isHumanPlayer;
    public bool getIsOut() => isOut;
    public Color getColor() => MyColor;
    public void setEnergy(float value) => energy = value;
    public float getInverFactor() => invertFactor;
    public bool getIsTransparent() => isTransparent;
    public MeshRenderer? GetPlayerMeshRenderer() => playerMeshRenderer;
    public void SetPlayerMeshRenderer(MeshRenderer? value) => playerMeshRenderer = value;
    public float GetArenaRadius() => ArenaRadius;
    public void SetArenaRadius(float value) => ArenaRadius = value;
    public float GetHoleRadius() => HoleRadius;
    public void SetHoleRadius(float value) => HoleRadius = value;

    /// <summary>
    /// Without a body the mass counts as 0, so the push computed from it in a bump is 0 too.
    /// </summary>
    public float getMass() => rb is null ? 0f : rb.mass;

    // ---- input ----

    public void OnMove(InputValue value) => SetMovement(value.Get<Vector2>());

    public void Controller_TouchEvent(Vector2 value) => SetMovement(value);

    /// <summary>Only the direction counts: any deflection gives full strength.</summary>
    private void SetMovement(Vector2 v)
    {
        // A non-finite input is ignored and the last direction stays. A tiny one stops the player,
        // which also avoids dividing by zero; (0.3, 0.4) becomes (0.6, 0.8).
        if (!MathUtil.IsFinite(v)) return;
        float len = v.Length();
        if (len <= 1e-5f) { movementX = 0f; movementY = 0f; return; }
        movementX = v.X / len;
        movementY = v.Y / len;
    }

    public void OnFire()
    {
        if (isOut || isCelebrating) return;
        if (energy >= ENERGY_COST)
        {
            // Subtracting keeps any surplus: ally and hostile bumps can lift energy past 100, so
            // 112 leaves 12.
            energy -= ENERGY_COST;
            useAbility();
        }
    }

    /// <summary>The mobile action button spends the energy itself, then asks for the ability.</summary>
    internal void useAbilityFromController()
    {
        if (!isCelebrating) useAbility();
    }

    protected virtual void useAbility() { }

    protected virtual void showAbilityEffect() { }

    public virtual void setColor(Color color)
    {
        MyColor = color;
        // While rigid or inverted only MyColor is stored; FixedUpdate paints it once both states
        // are over.
        if (!isRigid && invertFactor != -1 && playerMeshRenderer is not null) playerMeshRenderer.material.color = color;
    }

    // ---- movement locks ----

    public void disableMoveForSeconds(float seconds)
    {
        canMove = false;
        RunCoroutine(setCanMove(true, seconds));
    }

    /// <summary>Sets <see cref="canMove"/> once the wait is over, whatever happened meanwhile, except that a player that is out never moves again.</summary>
    public IEnumerator setCanMove(bool Move, float seconds)
    {
        // Reuses a waiting routine, or makes one when the stack is empty, so more locks at once
        // than were prepared still work.
        var routine = _canMoveRoutines.Count > 0 ? _canMoveRoutines.Pop() : new CanMoveRoutine(this, _canMoveRoutines);
        return routine.Set(Move, WaitOf(seconds));
    }

    private readonly Stack<CanMoveRoutine> _canMoveRoutines = new();
    private readonly Dictionary<float, Runtime.WaitForSeconds> _waits = new();

    /// <summary>Movement locks ready before play: two per bump (one each side) and the start's, so no bump makes one.</summary>
    private void PrepareMovementLocks()
    {
        while (_canMoveRoutines.Count < 4) _canMoveRoutines.Push(new CanMoveRoutine(this, _canMoveRoutines));
        // The two usual waits are made now; another duration makes its own on first use.
        WaitOf(delayAfterBump);
        WaitOf(0f);
    }

    private Runtime.WaitForSeconds WaitOf(float seconds)
    {
        // One wait object per exact duration, kept as long as the player, so many different
        // durations would make the table grow.
        if (!_waits.TryGetValue(seconds, out var w)) _waits[seconds] = w = new Runtime.WaitForSeconds(seconds);
        return w;
    }

    public void invertControls(float duration)
    {
        // A second inversion while one is running cancels it and ignores the new duration; it
        // neither extends nor restarts it.
        if (invertFactor == -1)
        {
            invertFactor = 1;
            return;
        }
        invertedTime = Time.timeAsDouble;
        invertedDuration = duration;
        invertFactor = -1;
    }

    public bool isInFrame(float mergin)
    {
        var cam = engine.Rendering.mainCamera;
        if (cam is null) return false;
        var v = cam.WorldToViewportPoint(transform.position);
        // Viewport X and Y run from 0 to 1 across the screen, so a margin of 0.1 accepts 0.1 to
        // 0.9. Z is the depth in front of the camera and has no upper limit.
        return v.X > mergin && v.Z > mergin && v.Y > mergin && v.X < 1 - mergin && v.Y < 1 - mergin;
    }
}
