using Ringout.Game.Core;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Match;

/// <summary>
/// What survives scene changes: the mode, the rounds, each seat's character, the coming
/// round's arena and music, the scores, and a view of the best mobile run (which the settings
/// keep). Class-wide by design; nothing else is stored on disk.
/// </summary>
public static class gameParams
{
    // class-wide per thread: two engines on two threads (two machines of a network match in one
    // test process) each keep their own; one game on one thread sees plain class-wide state
    [ThreadStatic] private static State? _state;
    private static State S => _state ??= new State();

    private sealed class State
    {
        public bool isMobile, isInit;
        public int numOfRounds = 5, roundNumber = 1, BGMusic, numBGMusic = 2;
        public CharTypes[] characterArray = new CharTypes[4];
        public ArenaTypes arena = ArenaTypes.CHEERIOS;
        public int[] scores = new int[4];
        public Color[] wornColours = new Color[4];
        public int[]? isHumansArray;
        public RandomSource? random;
        public int pickupKindsNamed;
    }

    public static bool isMobile { get => S.isMobile; set => S.isMobile = value; }
    public static bool isInit { get => S.isInit; set => S.isInit = value; }
    public static int numOfRounds { get => S.numOfRounds; set => S.numOfRounds = value; }
    public static int roundNumber { get => S.roundNumber; set => S.roundNumber = value; }
    public static int BGMusic { get => S.BGMusic; set => S.BGMusic = value; }
    public static int numBGMusic { get => S.numBGMusic; set => S.numBGMusic = value; }
    public static CharTypes[] characterArray { get => S.characterArray; set => S.characterArray = value; }
    public static ArenaTypes arena { get => S.arena; set => S.arena = value; }

    /// <summary>The mobile mode's best run: the saved settings' <see cref="GameSettings.bestRun"/>, read and written through.</summary>
    public static int maxMobileScore { get => SettingsKeeper.current.bestRun; set => SettingsKeeper.current.bestRun = value; }

    public static int[] scores { get => S.scores; set => S.scores = value; }

    /// <summary>
    /// The colour each seat wore last in this match (none: alpha 0), kept by the HUD for the boards
    /// shown after a round and after the match; the rules never read it.
    /// </summary>
    public static Color[] wornColours { get => S.wornColours; set => S.wornColours = value; }

    /// <summary>Never given a value by the game; which seats are human is the match scene's.</summary>
    public static int[]? isHumansArray { get => S.isHumansArray; set => S.isHumansArray = value; }

    /// <summary>The pickup kinds (a bit per kind) whose name the HUD has floated over one this match; a look, read by nothing of the rules.</summary>
    public static int pickupKindsNamed { get => S.pickupKindsNamed; set => S.pickupKindsNamed = value; }

    /// <summary>The random source of the running engine; the program hands it over when it registers the scenes.</summary>
    public static RandomSource? random { get => S.random; set => S.random = value; }

    /// <summary>Starts a new match: round 1, scores zero, a fresh arena and music.</summary>
    public static void init()
    {
        roundNumber = 1;
        scores = new int[4];
        pickupKindsNamed = 0;
        wornColours = new Color[4];
        isInit = true;
        initRound();
    }

    /// <summary>Draws the coming round's arena and music; the same may come twice in a row.</summary>
    public static void initRound()
    {
        var r = random ?? new RandomSource(Environment.TickCount);
        arena = (ArenaTypes)r.Range(0, numOfArenas);
        BGMusic = r.Range(0, numBGMusic);
        isInit = true;
    }

    private static void chooseRandomCharTypes()
    {
        var r = random ?? new RandomSource(Environment.TickCount);
        for (int i = 0; i < characterArray.Length; i++) characterArray[i] = (CharTypes)r.Range(0, numOfCharTypes);
    }

    /// <summary>Back to the values a fresh process starts with (tests run many matches in one process).</summary>
    internal static void ResetToProcessStart() => _state = new State();
}
