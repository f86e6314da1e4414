using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Match;

/// <summary>
/// What survives scene changes: the mode, the rounds, each seat's character, the coming
/// round's arena and music, the scores and the best mobile run. Class-wide by design;
/// nothing is stored on disk.
/// </summary>
public static class gameParams
{
    public static bool isMobile;
    public static bool isInit;
    public static int numOfRounds { get; set; } = 5;
    public static int roundNumber { get; set; } = 1;
    public static int BGMusic { get; set; }
    public static int numBGMusic = 2;
    public static CharTypes[] characterArray { get; set; } = new CharTypes[4];
    public static ArenaTypes arena { get; set; } = ArenaTypes.CHEERIOS;
    public static int maxMobileScore;
    public static int[] scores { get; set; } = new int[4];

    /// <summary>Never given a value by the game; which seats are human is the match scene's.</summary>
    public static int[]? isHumansArray { get; set; }

    /// <summary>The random source of the running engine; the program hands it over when it registers the scenes.</summary>
    public static RandomSource? random { get; set; }

    /// <summary>Starts a new match: round 1, scores zero, a fresh arena and music.</summary>
    public static void init()
    {
        roundNumber = 1;
        scores = new int[4];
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
    internal static void ResetToProcessStart()
    {
        isMobile = false;
        isInit = false;
        numOfRounds = 5;
        roundNumber = 1;
        BGMusic = 0;
        numBGMusic = 2;
        characterArray = new CharTypes[4];
        arena = ArenaTypes.CHEERIOS;
        maxMobileScore = 0;
        scores = new int[4];
        isHumansArray = null;
        random = null;
    }
}
