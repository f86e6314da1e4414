using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Scenes;

/// <summary>
/// The match scene, loaded afresh for every round: the bowl of milk, the three arenas
/// (only the round's one is shown), four seats, the sound and effect lists, the
/// colour changer, the pickup spawner, the two HUDs and the two camera rigs.
/// </summary>
public static class MatchScene
{
    public const string Name = "InitialTestScene";

    /// <summary>Where the seats start: on the middle of the ring, a quarter turn apart.</summary>
    public const float SeatRadius = 27.5f;

    /// <summary>
    /// Cereal in milk is slick. Players slide rather than roll (their rotation is frozen), so
    /// friction would only brake them, and it would let a player pushing against the ring's
    /// side hang on the wall above the milk for ever instead of slipping in.
    /// </summary>
    public const float Slippery = 0.1f;

    /// <summary>How high the milk clings to the cereal and the bowl where it meets them, so their meeting line is soft.</summary>
    public const float MilkEdge = 1.7f;

    public static void Build(Engine engine) => BuildMatch(engine);

    /// <summary>Builds the scene and hands back its match controller, for fixtures that change its scene data.</summary>
    public static GameManager BuildMatch(Engine engine)
    {
        Sun(engine);
        var gm = engine.CreateGameObject("GameManager").AddComponent<GameManager>();

        var milk = Milk(engine);
        Bowl(engine);
        OutZone(engine);
        var arenas = new[]
        {
            Arena(engine, gm, "CHEERIOS", ArenaShapes.Cheerios, ArenaShapes.CheeriosMesh(), 48, shadow: ArenaShapes.ShadowMesh(0)),
            Arena(engine, gm, "UGI", ArenaShapes.Ugi, ArenaShapes.UgiMesh(), 48, ArenaShapes.UgiSprinklesMesh(), ArenaShapes.ShadowMesh(1)),
            Arena(engine, gm, "FLAT", ArenaShapes.Flat, ArenaShapes.FlatMesh(), 48, ArenaShapes.FlatGridMesh(), ArenaShapes.ShadowMesh(2)),
        };
        for (int i = 0; i < arenas.Length; i++) ArenaShapes.Flecks(i, arenas[i].GetComponent<MeshRenderer>()!.material);

        var seats = new GameObject[4];
        for (int i = 0; i < seats.Length; i++) seats[i] = Seat(engine, i);

        gm.milk = milk;
        gm.arenas = arenas;
        gm.players = seats;
        gm.prefabsForPlayers = [.. CharacterModels.templates.Take(4)];
        gm.humanOrAI = new bool[4];
        for (int i = 0; i < 4; i++) gm.humanOrAI[i] = SeatDevices.DeviceOf(i) != InputBinding.None;
        gm.charTypes = [GameManager.CharTypes.Rigid, GameManager.CharTypes.Soft, GameManager.CharTypes.Jumper, GameManager.CharTypes.Avoider];
        gm.arena = GameManager.ArenaTypes.CHEERIOS;
        gm.isMobileGame = GameOptions.mobile; // a round started without the menu takes the program's mode
        gm.SNOW_HEIGHT = 32f;
        gm.startCountTime = 3;
        // a full match: two against two in colours that change, and pickups on the ring
        gm.isTeams = GameOptions.teams;
        gm.colorChangerEnable = GameOptions.colorChanges;
        gm.createPickups = GameOptions.pickups;
        // the rising milk's tuning sits on the tilting arena, so sudden death comes with the tilt
        gm.isTilting = GameOptions.tilt || GameOptions.suddenDeath;
        gm.isSuddenDeath = GameOptions.suddenDeath;
        gm.audioManagerRef = Sounds(engine, seats);
        gm.PM = Effects(engine);
        gm.colorChanger = ColourChanger(engine, gm);
        gm.overtime = Overtime(engine, gm);
        gm.pickupMgr = PickupTemplate.Manager(engine);
        gm.PCUIMgr = MatchHud.Pc(engine, gm);
        gm.mobileUIMgr = MatchHud.Mobile(engine, gm);
        Watch(engine, gm);
        DebugHooks(engine, gm, seats);
        PauseOverlay.Build(engine, gm);
        engine.CreateGameObject("MatchPace").AddComponent<MatchPace>().runsWhilePaused = true; // the pause menu answers at full pace
        gm.pcCamera = PcCameraRig(engine, gm);
        gm.mobileCamera = MobileCameraRig(engine, gm);
        Celebration(engine, gm);
        ModeOnly(gm);
        return gm;
    }

    /// <summary>
    /// Only the HUD and camera of the round's mode are on when the scene arrives: its first frame is
    /// drawn before the controller's set-up chooses them, and the other mode's would flash in it.
    /// </summary>
    private static void ModeOnly(GameManager gm)
    {
        bool mobile = gameParams.isInit ? gameParams.isMobile : gm.isMobileGame; // as the controller will read it
        (mobile ? gm.PCUIMgr : gm.mobileUIMgr).gameObject.SetActive(false);
        gm.pcCamera.SetActive(!mobile);
        gm.mobileCamera.SetActive(mobile);
    }

    /// <summary>The winner's hop and confetti once the round is decided.</summary>
    private static void Celebration(Engine engine, GameManager gm)
    {
        var go = engine.CreateGameObject("WinnerCelebration");
        var c = go.AddComponent<WinnerCelebration>();
        c.gm = gm;
        c.confetti = WinnerCelebration.MakeConfetti(engine, go.transform);
    }

    /// <summary>The seats' controllers, watched for one dropping out; notices show on the PC HUD.</summary>
    private static void Watch(Engine engine, GameManager gm)
    {
        var watch = engine.CreateGameObject("ControllerWatch").AddComponent<ControllerWatch>();
        watch.gm = gm;
        watch.notice = gm.PCUIMgr.transform.Find(MatchHud.NoticeName)?.gameObject.GetComponent<Text>();
    }

    /// <summary>The debug hooks, on F1–F6 when the program asks for them, and the log line of a joining controller.</summary>
    private static void DebugHooks(Engine engine, GameManager gm, GameObject[] seats)
    {
        var go = engine.CreateGameObject("DebugMgr");
        var hooks = go.AddComponent<DebugMgr>();
        hooks.player1 = seats[0];
        hooks.player2 = seats[1];
        hooks.gm = gm;
        if (GameOptions.debugKeys)
        {
            var keys = go.AddComponent<PlayerInput>(); // bound to no device: the keys alone
            keys.BindKey(Key.F1, "Grow1");
            keys.BindKey(Key.F2, "Shrink1");
            keys.BindKey(Key.F3, "Grow2");
            keys.BindKey(Key.F4, "Shrink2");
            keys.BindKey(Key.F5, "ResetScene");
            keys.BindKey(Key.F6, "MilkRise");
        }
        engine.CreateGameObject("InputMGR").AddComponent<InputMGR>();
    }

    private static void Sun(Engine engine) => SceneSun.Add(engine, SceneSun.defaultDirection);

    private static GameObject Milk(Engine engine)
    {
        var milk = engine.CreateGameObject("Milk");
        milk.transform.position = new Vector3(0f, ArenaShapes.MilkHeight, 0f);
        var r = milk.AddComponent<MeshRenderer>();
        r.mesh = ArenaShapes.MilkMesh();
        r.material.color = new Color(0.95f, 0.9f, 0.8f); // creamy, so the white countdown and snow still read on it
        r.material.glossiness = 0.55f;
        r.material.style = SurfaceStyle.Liquid;
        r.material.ripple = 0.8f;
        r.material.rippleLength = 14f;
        r.material.rippleSpeed = 2f;
        r.castShadows = false;
        r.receiveShadows = true;
        return milk;
    }

    private static void Bowl(Engine engine)
    {
        var bowl = engine.CreateGameObject("Bowl");
        var r = bowl.AddComponent<MeshRenderer>();
        r.mesh = ArenaShapes.BowlMesh();
        r.material.color = new Color(0.32f, 0.55f, 0.85f);
        r.material.glossiness = 0.7f;
        r.material.wetEdge = MilkEdge;
        r.castShadows = false;
    }

    /// <summary>Under the milk, everywhere: whatever leaves the ring lands here and is out.</summary>
    private static void OutZone(Engine engine)
    {
        var zone = engine.CreateGameObject("OutZone");
        zone.tag = "Out";
        zone.transform.position = new Vector3(0f, ArenaShapes.MilkHeight - 4.5f, 0f);
        zone.AddComponent<BoxCollider>().size = new Vector3(170f, 2f, 170f);
    }

    private static GameObject Arena(Engine engine, GameManager gm, string name, RingProfile profile, Mesh mesh, int sectors, Mesh? decor = null, Mesh? shadow = null)
    {
        var arena = engine.CreateGameObject(name);
        arena.tag = "Arena";
        var r = arena.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.shadowMesh = shadow;
        r.material.glossiness = 0.15f;
        r.material.wetEdge = MilkEdge;
        r.receiveShadows = true;
        var rb = arena.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var collider = arena.AddComponent<CompoundCollider>();
        collider.friction = Slippery;
        profile.AddPieces(collider, sectors);
        arena.AddComponent<RingSurface>().profile = profile;

        if (decor is not null) Decor(engine, arena, decor);

        arena.SetActive(false); // set-up shows only the round's arena (and builds only its collider)
        Marker(engine, "OuterBounds", arena, new Vector3(ArenaShapes.OuterRadius, 0f, 0f));
        Marker(engine, "InsideBounds", arena, new Vector3(ArenaShapes.HoleRadius, 0f, 0f));
        var spawn = Marker(engine, "pickupsBounderies", arena, new Vector3(0f, profile.top + 6f, 0f));
        spawn.transform.localScale = new Vector3(2f * ArenaShapes.OuterRadius - 8f, 1f, 2f * ArenaShapes.OuterRadius - 8f);

        var tilt = arena.AddComponent<TiltManager>();
        tilt.enabled = false;
        tilt.gm = gm;
        tilt.maxTilt = 6f; // the low rim dips into the milk a little; a player on it is not yet out
        tilt.milkStartingHight = ArenaShapes.MilkHeight;
        tilt.middle1 = Marker(engine, "middle1", arena, Vector3.Zero);
        tilt.middle2 = Marker(engine, "middle2", arena, new Vector3(0f, 5f, 0f));
        return arena;
    }

    /// <summary>Sprinkles or ridges on the arena's top: looks only, tilting with it; players roll over them on the arena's own collider.</summary>
    private static void Decor(Engine engine, GameObject arena, Mesh mesh)
    {
        var r = engine.CreateGameObject("Decor", arena.transform).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material.glossiness = 0.35f;
        r.castShadows = false;
    }

    private static GameObject Marker(Engine engine, string name, GameObject parent, Vector3 localPosition)
    {
        var go = engine.CreateGameObject(name, parent.transform);
        go.transform.localPosition = localPosition;
        return go;
    }

    private static GameObject Seat(Engine engine, int seat)
    {
        float a = MathF.PI / 4f + seat * MathF.PI / 2f;
        var go = engine.CreateGameObject($"Player{seat + 1}");
        go.tag = "Player";
        go.transform.position = new Vector3(MathF.Cos(a) * SeatRadius, 2.6f, MathF.Sin(a) * SeatRadius);
        // scale 1 here: the player sets its own start size, and the model keeps its world size when attached
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.constraints = RigidbodyConstraints.FreezeRotation; // the body slides and turns to face its motion; it never tumbles
        var body = go.AddComponent<SphereCollider>();
        body.radius = 0.5f;
        body.friction = Slippery;
        var input = go.AddComponent<PlayerInput>();
        // a computer seat keeps the device its seat has by default (its input stays off)
        var device = SeatDevices.DeviceOf(seat);
        input.binding = device != InputBinding.None ? device : SeatDevices.defaultOrder[seat];
        // playing alone, the first gamepad steers seat 1 as well as the keyboard
        input.alsoBinding = SeatDevices.AlsoDeviceOf(seat);
        var own = go.AddComponent<AudioSource>();       // the seat's own sounds
        own.volume = 0.5f;
        own.releaseTime = ReleaseTime;
        var rolling = go.AddComponent<AudioSource>();   // its rolling loop: four of them start together at "GO!!!!", in step
        rolling.volume = 0.2f;
        rolling.releaseTime = ReleaseTime;

        var marker = engine.CreateGameObject("PlayerIndicator", go.transform);
        marker.transform.localPosition = new Vector3(0f, -1.35f, 0f); // bobs around 0.85 above the centre
        var arrow = marker.AddComponent<MeshRenderer>();
        arrow.mesh = PlayerMarkerMesh.mesh;
        arrow.material.color = Color.white; // it takes its player's colour as it draws
        arrow.castShadows = false;
        marker.AddComponent<PlayerIndicator>().amplitude = 0.5f;
        return go;
    }

    /// <summary>What still sounds when the round's scene unloads fades out over this long, instead of clicking off.</summary>
    private const float ReleaseTime = 0.05f;

    /// <summary>Bump thuds that can sound at once: a round of four players rarely has more pairs meeting together.</summary>
    private const int ThudVoices = 4;

    /// <summary>The sound list (every type a clip) and the channel list (every type a channel).</summary>
    private static AudioManager Sounds(Engine engine, GameObject[] seats)
    {
        var go = engine.CreateGameObject("AudioManager");
        var am = go.AddComponent<AudioManager>();
        foreach (var type in Enum.GetValues<SoundTypes>())
        {
            var clip = SoundBank.Get(type);
            if (clip is not null) am.SoundType_And_Ref_List.Add(new SoundType_And_Ref { SoundType = type, AudioClipRef = clip });
            var variants = GameSounds.IsMusic(type) ? SoundBank.Arrangements(type) : SoundBank.Variants(type);
            if (variants.Length > 1) am.variants[type] = variants;
        }
        void Channel(AudioSourceTypes type, AudioSource source) =>
            am.SoundSource_And_Ref_List.Add(new SoundSource_And_Ref { SourceType = type, AudioSourceRef = source });
        AudioSource Own(string name, float volume)
        {
            var s = engine.CreateGameObject(name, go.transform).AddComponent<AudioSource>();
            s.volume = volume;
            s.releaseTime = ReleaseTime;
            return s;
        }
        // effects sit a little over the music, and a busy round of four bumping players stays clear of the limiter
        Channel(AudioSourceTypes.UI, Own("UI", 0.5f));
        Channel(AudioSourceTypes.Gameplay, Own("Gameplay", 0.45f));
        var music = Own("Music", 0.55f);
        music.group = AudioGroup.Music; // follows the player's music volume; every other channel the effects volume
        Channel(AudioSourceTypes.Music, music);
        Channel(AudioSourceTypes.Atmosphere, Own("Atmosphere", 0.4f));
        Channel(AudioSourceTypes.GameEvents, Own("GameEvents", 0.45f));
        Channel(AudioSourceTypes.Death, Own("Death", 0.45f));
        Channel(AudioSourceTypes.Arena, Own("Arena", 0.45f));
        // the bumps' thuds on voices of their own, so one never cuts a rule's sound nor another thud
        am.thudVoices = new AudioSource[ThudVoices];
        for (int i = 0; i < ThudVoices; i++) am.thudVoices[i] = Own("Thud" + i, AudioManager.ThudVolume);
        var sources = new List<AudioSource>();
        for (int i = 0; i < seats.Length; i++)
        {
            sources.Clear();
            seats[i].GetComponents(sources);
            Channel(AudioSourceTypes.Player1 + i, sources[0]);
            Channel(AudioSourceTypes.Player1Movement + i, sources[1]);
        }
        return am;
    }

    private static ParticlesManager Effects(Engine engine)
    {
        var pm = engine.CreateGameObject("ParticlesManager").AddComponent<ParticlesManager>();
        foreach (var (type, template) in EffectTemplates.all)
            pm.ParticleType_And_Ref_List.Add(new ParticlesManager.ParticleType_And_Ref { ParticleType = type, particleRef = template });
        return pm;
    }

    /// <summary>A round still undecided after a minute and a half of play goes to overtime.</summary>
    private static Overtime Overtime(Engine engine, GameManager gm)
    {
        var ot = engine.CreateGameObject("Overtime").AddComponent<Overtime>();
        ot.gm = gm;
        ot.startAfter = 90f;
        ot.milkRiseSpeed = 0.25f;
        return ot;
    }

    private static ColorChangeManager ColourChanger(Engine engine, GameManager gm)
    {
        var go = engine.CreateGameObject("ColorChangeManager");
        go.SetActive(false);
        var cc = go.AddComponent<ColorChangeManager>();
        cc.gameManager = gm;
        cc.repeatingTime = 20;
        cc.timeToShowCount = 3;
        cc.regulatMat = new Material("player") { glossiness = 0.45f };
        cc.transparentMat = new Material("ghost") { transparent = true, glossiness = 0.6f, color = new Color(1f, 1f, 1f, 0.35f) };
        return cc;
    }

    /// <summary>
    /// Where the PC camera starts, and so its offset from the players' middle all round. The camera
    /// only slides and changes height, never turns; with everybody well inside the screen it sinks
    /// to its lowest (5 below this) and stays there, and from there the whole ring fills the middle
    /// of a wide window: its near edge just inside the zoom's bottom margin, and its far edge low
    /// enough that a player standing on it, symbol and all, stays clear of the seat cards along the top.
    /// </summary>
    public static readonly Vector3 PcCameraStart = new(0f, 85f, -75f);
    public static readonly Vector3 PcCameraLooksAt = new(0f, 1f, 0.5f);

    /// <summary>The mobile camera looks down more steeply, for a narrower ring clear of the stick and the power button at the sides.</summary>
    public static readonly Vector3 MobileCameraStart = new(0f, 96f, -73f);
    public static readonly Vector3 MobileCameraLooksAt = new(0f, 1f, 1f);

    /// <summary>Seconds the picture takes to settle behind the camera's own moves: its glides, the switch to the last player, the zoom's single steps.</summary>
    public const float CameraPictureSmoothTime = 0.3f;

    private static GameObject PcCameraRig(Engine engine, GameManager gm)
    {
        var go = CameraRig(engine, "PCCamera", PcCameraStart, PcCameraLooksAt, gm);
        var rules = go.AddComponent<DynamicCamera>();
        rules.gm = gm;
        rules.isMobile = false; // the mobile match has a camera of its own
        return go;
    }

    private static GameObject MobileCameraRig(Engine engine, GameManager gm)
    {
        var go = CameraRig(engine, "MobileCamera", MobileCameraStart, MobileCameraLooksAt, gm);
        go.AddComponent<MobileCamera>().gm = gm;
        go.GetComponent<MatchFraming>()!.bottomMargin = MobileBottomMargin;
        return go;
    }

    /// <summary>The mobile picture keeps its players higher, off the row of the stick and the power button.</summary>
    private const float MobileBottomMargin = 120f;

    private static GameObject CameraRig(Engine engine, string name, Vector3 position, Vector3 looksAt, GameManager gm)
    {
        var go = engine.CreateGameObject(name);
        go.transform.position = position;
        go.transform.LookAt(looksAt, Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.farClipPlane = 600f;
        cam.backgroundColor = new Color(0.62f, 0.8f, 0.96f);
        cam.pictureSmoothTime = CameraPictureSmoothTime;
        go.AddComponent<SteppedMotion>(); // the rules move it in physics steps
        var framing = go.AddComponent<MatchFraming>();
        framing.gm = gm;
        cam.framing = framing; // the picture is a crop of the camera's view around the players
        return go;
    }
}
