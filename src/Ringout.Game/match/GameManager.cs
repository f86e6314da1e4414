/*
 * Builds one round and starts its countdown. Start calls init, which subscribes endRound to
 * winEvent, takes over the settings in gameParams, saves the round's start for a restart, and then
 * sets up the arena, players, UI and colour changer. That order matters: initPlayers copies the
 * radii measured by SetArenaChosen, and initColorChanger passes on the UIMgr chosen by initUI. The
 * countdown ends in startGame, which begins play. Seats share one index across players,
 * prefabsForPlayers, charTypes, humanOrAI, playersScripts and liveOrDead.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Hazards;
using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Match;

/// <summary>
/// The match controller: sets up one round of the match scene (arena, players, HUD,
/// camera, colours, countdown) and runs it until the next scene loads. Every round
/// has its own controller; what outlives a round is in <see cref="gameParams"/>.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public enum CharTypes { Rigid = 0, Soft = 1, Jumper = 2, Avoider = 3 }

    /// <summary>
    /// The values index the arenas array, and gameParams casts a random number to this type, so
    /// they must stay gapless from 0 and in the array's order.
    /// </summary>
    public enum ArenaTypes { CHEERIOS = 0, UGI = 1, FLAT = 2 }

    /// <summary>
    /// Bounds both the random draw in gameParams and the check in initArena; an arena numbered at
    /// or above it falls back to the first.
    /// </summary>
    public static readonly int numOfArenas = 3;
    public static readonly int numOfCharTypes = 4;

    // ---- scene data ----
    public AudioManager audioManagerRef = null!;
    public GameObject mobileCamera = null!;
    public GameObject pcCamera = null!;
    public TouchJoystick? touchController;
    public ColorChangeManager colorChanger = null!;
    public GameObject milk = null!;
    public ParticlesManager PM = null!;
    public GameObject? dummyPlayer;
    public UIManager mobileUIMgr = null!;
    public UIManager PCUIMgr = null!;
    public PickupsManager pickupMgr = null!;
    public float SNOW_HEIGHT = 30f;
    public GameObject[] players = [];
    /// <summary>
    /// Needs an entry for each seat in players, since initPlayers reads both with the same index.
    /// </summary>
    public Template[] prefabsForPlayers = [];
    public GameObject? pickup;
    public bool createPickups;
    public bool isMobileGame;
    public ArenaTypes arena = ArenaTypes.CHEERIOS;
    public bool isTilting;
    public GameObject[] arenas = [];
    public CharTypes[] charTypes = [CharTypes.Rigid, CharTypes.Soft, CharTypes.Jumper, CharTypes.Avoider];
    public bool[] humanOrAI = [true, false, false, false];
    public bool colorChangerEnable;
    public bool isTeams;
    public int startCountTime = 3;
    public bool isSuddenDeath;
    public Overtime? overtime;

    // ---- built by set-up ----
    public AbstractPlayer?[] playersScripts = [];
    /// <summary>
    /// initPlayers sets it to the number of seats and playerDied lowers it by one per fall;
    /// reaching one decides the round.
    /// </summary>
    public int numPlayersAlive;
    public bool[] liveOrDead = [];
    public IntEvent winEvent = new();
    public UIManager UIMgr = null!;
    public bool isMilkRising;
    public int milkRiseCount;
    /// <summary>
    /// Height and place where the current milk step ends; Update clears isMilkRising on arrival.
    /// </summary>
    public Vector3 milkTarget;
    public GameObject arenaChosen = null!;
    public float arenaOutRadius;
    public float arenaInnerRadius;
    public AbstractPlayer? mobilePlayer;
    /// <summary>
    /// Stays null unless isTilting is set and the chosen arena has the component; the milk then
    /// does not rise.
    /// </summary>
    public TiltManager? tiltMgr;
    public bool isGameEnded;
    /// <summary>
    /// Set by endRound, and read afterwards to choose between the menu and another round.
    /// </summary>
    public bool isLastRound;

    public AudioManager AudioManagerRef => audioManagerRef;

    protected override void Start()
    {
        init();
        colorChanger.ColorChanger();
        // startGame is handed over as the callback, so the players are not told to move until the
        // counter is done.
        UIMgr.startCounter(startCountTime, "GO!!!!", true, startGame);
        audioManagerRef.Play_Sound(AudioManager.SoundTypes.Countdown, false, 0);
        PM.Play_Effect(ParticlesManager.ParticleTypes.Snow, Vector3.UnitY * SNOW_HEIGHT, null);
    }

    public void init()
    {
        // A fresh event drops earlier listeners, so a repeated init cannot leave endRound
        // subscribed twice and count one win double.
        winEvent = new IntEvent();
        winEvent.AddListener(endRound);
        getGameParams();
        // Must run before any score or round number changes, as restoreRoundStart puts back
        // exactly what is stored here.
        saveRoundStart();
        initArena();
        initPlayers();
        initUI();
        initColorChanger();
    }

    public void getGameParams()
    {
        // Until gameParams has been initialised, the scene's own characters, arena and mode apply,
        // and only the mode is written back.
        if (gameParams.isInit)
        {
            // This is the same array, not a copy: writing to charTypes also changes the characters
            // kept for later rounds.
            charTypes = gameParams.characterArray;
            arena = gameParams.arena;
            isMobileGame = gameParams.isMobile;
        }
        else
        {
            gameParams.isMobile = isMobileGame;
        }
    }

    public void initArena()
    {
        foreach (var a in arenas) a.SetActive(false);
        int index = (int)arena;
        // The index must fit both the known arena count and the scene's array: arena 2 with only
        // two arenas loaded falls back to arenas[0], which therefore has to exist.
        if (index >= 0 && index < numOfArenas && index < arenas.Length) SetArenaChosen(arenas[index]);
        else
        {
            Debug.Log($"ERROR in arena {index}: using {ArenaTypes.CHEERIOS}");
            SetArenaChosen(arenas[0]);
        }
        arenaChosen.SetActive(true);
        if (isTilting)
        {
            tiltMgr = arenaChosen.GetComponent<TiltManager>();
            if (tiltMgr is not null)
            {
                tiltMgr.enabled = true;
                var p = milk.transform.position;
                // Only the height changes. It has to be set before the first rise, because each
                // step adds to the milk's current position.
                milk.transform.position = new Vector3(p.X, tiltMgr.milkStartingHight, p.Z);
            }
        }
        if (createPickups) pickupMgr.Init(this);
    }

    /// <summary>
    /// Stores the arena and takes each radius as its marker's distance from the world origin: a
    /// marker at (3, 0, 4) gives 5. Height and any offset of the arena count too, and a missing
    /// marker gives 0.
    /// </summary>
    public void SetArenaChosen(GameObject value)
    {
        arenaChosen = value;
        arenaOutRadius = value.transform.Find("OuterBounds")?.position.Length() ?? 0f;
        arenaInnerRadius = value.transform.Find("InsideBounds")?.position.Length() ?? 0f;
    }

    public GameObject GetArenaChosen() => arenaChosen;

    /// <summary>
    /// Works in two passes. The first builds all players on inactive seats and fills
    /// playersScripts; the second activates and initialises them, so each init runs with the whole
    /// roster in place.
    /// </summary>
    public void initPlayers()
    {
        numPlayersAlive = 0;
        playersScripts = new AbstractPlayer?[players.Length];
        liveOrDead = new bool[players.Length];

        for (int i = 0; i < players.Length; i++)
        {
            var seat = players[i];
            seat.SetActive(false);
            var template = prefabsForPlayers[i];
            var model = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // The mesh child is looked up by the template's name and renamed alike for all models:
            // "NewSlime" has its child "NewSlimeBody" become "Character". A failed lookup is only
            // logged, and the seat still gets its player.
            if (ModelChildTable.childOf.TryGetValue(template.name, out var childName) && model.transform.Find(childName) is { } mesh)
                mesh.gameObject.name = "Character";
            else
                Debug.Log($"ERROR in model {template.name}: no mesh child");
            model.name = "Body";
            model.transform.SetParent(seat.transform, true);
            // Zeroed after the parenting, so that the model sits at the seat's own origin.
            model.transform.localPosition = Vector3.Zero;

            var player = AddPlayerOfType(seat, charTypes[i], i);
            // A mobile game has one human, in seat 0; the scene's choice for the other seats is
            // overwritten.
            if (isMobileGame && i >= 1) humanOrAI[i] = false;
            player.isHumanPlayer = humanOrAI[i];
            if (!player.isHumanPlayer) player.difficulty = GameOptions.difficulty;
            player.playerIndex = i;
            player.gameManager = this;
            // The radii are handed over as they stand now, so initArena must have run before.
            player.ArenaRadius = arenaOutRadius;
            player.HoleRadius = arenaInnerRadius;
            playersScripts[i] = player;
            player.enabled = true;
            numPlayersAlive += 1;
            liveOrDead[i] = true;
        }

        if (isMobileGame)
        {
            // Seat 0 is the mobile player, which is why the mobile score is read from scores[0].
            mobilePlayer = playersScripts.Length > 0 ? playersScripts[0] : null;
            if (mobilePlayer is not null) mobilePlayer.touchController = touchController;
            else Debug.Log("problem in gameMGR: no mobile player");
        }

        for (int i = 0; i < players.Length; i++)
        {
            players[i].SetActive(true);
            var player = playersScripts[i];
            if (player is null) continue;
            player.init();
            // This subscription is how a fall reaches the round; without it the living count would
            // not drop.
            player.playerOut.AddListener(playerDied);
        }
    }

    /// <summary>
    /// The player class that a character type gets. A type outside the four still gets a
    /// player, so the roster never counts an empty seat as alive; the log says so.
    /// </summary>
    private AbstractPlayer AddPlayerOfType(GameObject seat, CharTypes type, int i)
    {
        switch (type)
        {
            case CharTypes.Rigid: return seat.AddComponent<RigidPlayer>();
            case CharTypes.Soft: return seat.AddComponent<SoftPlayer>();
            case CharTypes.Jumper: return seat.AddComponent<JumperPlayer>();
            case CharTypes.Avoider: return seat.AddComponent<AvoiderPlayer>();
            default:
                Debug.Log("ERROR in creating player " + i);
                return seat.AddComponent<RigidPlayer>();
        }
    }

    /// <summary>
    /// Picks the HUD and camera for the mode and turns the other pair off. It needs isMobileGame
    /// settled by getGameParams.
    /// </summary>
    public void initUI()
    {
        UIMgr = isMobileGame ? mobileUIMgr : PCUIMgr;
        (isMobileGame ? PCUIMgr : mobileUIMgr).gameObject.SetActive(false);
        mobileCamera.SetActive(isMobileGame);
        pcCamera.SetActive(!isMobileGame);
        UIMgr.init();
        // The parent is switched on as well, since an active child under an inactive parent does
        // not show.
        UIMgr.transform.parent?.gameObject.SetActive(true);
        UIMgr.gameObject.SetActive(true);
        UIMgr.setScoreText(gameParams.scores);
    }

    /// <summary>
    /// The changer is initialised even when disabled; only its activation, team mode and UI link
    /// depend on colorChangerEnable. UIMgr must already be chosen.
    /// </summary>
    public void initColorChanger()
    {
        colorChanger.init();
        if (colorChangerEnable)
        {
            colorChanger.gameObject.SetActive(true);
            colorChanger.isTeams = isTeams;
            colorChanger.UIManager = UIMgr;
        }
    }

    // ---- plain accessors ----
    public ParticlesManager GetPM() => PM;
    public void SetPM(ParticlesManager value) => PM = value;
    public ColorChangeManager GetColorChanger() => colorChanger;
    public void SetColorChanger(ColorChangeManager value) => colorChanger = value;
    public TouchJoystick? GetTouchController() => touchController;
    public void SetTouchController(TouchJoystick? value) => touchController = value;
    public AbstractPlayer? GetMobilePlayer() => mobilePlayer;
    public void SetMobilePlayer(AbstractPlayer? value) => mobilePlayer = value;
    public int GetNumPlayersAlive() => numPlayersAlive;
    /// <summary>
    /// Changes the count alone. liveOrDead has to be kept in step, because playerDied takes the
    /// winner from it once the count is one.
    /// </summary>
    public void SetNumPlayersAlive(int value) => numPlayersAlive = value;
}
