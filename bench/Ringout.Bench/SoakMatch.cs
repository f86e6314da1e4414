using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// One demo match on a fresh engine, from the main menu until the menu is back, and what went
/// wrong in it: a frame that threw, exception and error lines in the log, or no end in sight.
/// </summary>
internal sealed class SoakMatch
{
    /// <summary>Game-clock seconds after which a match that is not back at the menu counts as unfinished.</summary>
    public const float GameSecondsLimit = 20f * 60f;

    private const int TailLines = 20;

    private readonly LogTail _tail = new(TailLines);

    public readonly int seed;
    public readonly bool mobile;

    /// <summary>Played with the tilting arena and sudden death's rising milk.</summary>
    public readonly bool hazards;
    public bool finished;
    public int rounds;
    public float gameSeconds;
    public int exceptionLines;
    public int errorLines;

    /// <summary>Rounds decided, the winners far off the ring at their decision, and the players thrown out of the bowl's air (see <see cref="SoakFlingWatch"/>).</summary>
    public int decisions;
    public string[] farWinners = [];
    public string[] thrownOut = [];

    /// <summary>What a frame threw, which ends the match there.</summary>
    public Exception? thrown;

    /// <summary>The log's last lines when the first exception line, the first error line or the end came.</summary>
    public string[]? exceptionContext, errorContext, endContext;

    /// <summary>The round and the players as the game clock ran out, for a match that never ended.</summary>
    public string[]? endState;

    private SoakMatch(int seed, bool mobile, bool hazards)
    {
        this.seed = seed;
        this.mobile = mobile;
        this.hazards = hazards;
    }

    public string mode => (mobile ? "mobile" : "pc") + (hazards ? " with tilt and sudden death" : "");

    public int exceptions => exceptionLines + (thrown is null ? 0 : 1);

    /// <summary>A finished match that threw nothing and logged no error.</summary>
    public bool clean => finished && exceptions == 0 && errorLines == 0;

    public static SoakMatch Play(int seed, bool mobile, bool hazards = false)
    {
        var m = new SoakMatch(seed, mobile, hazards);
        m.Run();
        return m;
    }

    private void Run()
    {
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = true; // every seat, the mobile one too, is played by the computer
        GameOptions.mobile = mobile;
        GameOptions.tilt = hazards;
        GameOptions.suddenDeath = hazards;
        var engine = new Engine(seed);
        engine.Log.lineWritten += OnLine;
        GameScenes.Register(engine);
        engine.Physics.WarmUp(); // as the program does
        var watch = new MatchEndWatch(engine);
        var flings = new SoakFlingWatch(engine);
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        engine.Scenes.LoadScene(GameScenes.FirstScene);
        while (!watch.backAtMenu && engine.Time.unscaledTime < GameSecondsLimit)
        {
            try { host.Frame(); }
            catch (Exception e)
            {
                thrown = e;
                break;
            }
            flings.AfterFrame();
            engine.Audio.Skip(soundFrames); // no device: sounds still end when they would have
        }
        finished = watch.backAtMenu && thrown is null; // a frame that threw ends the match short of the menu
        rounds = watch.roundsLoaded;
        gameSeconds = engine.Time.unscaledTime;
        decisions = flings.decisions;
        farWinners = [.. flings.farWinners];
        thrownOut = [.. flings.thrownOut];
        if (!finished)
        {
            endContext = _tail.ToArray();
            if (thrown is null) endState = SoakEndState.Of(engine);
        }
        engine.Log.lineWritten -= OnLine;
        ClassWideState.ResetToProcessStart(); // nothing class-wide keeps this engine alive
    }

    private void OnLine(string line)
    {
        _tail.Add(line);
        if (SoakLines.IsException(line))
        {
            if (exceptionLines++ == 0) exceptionContext = _tail.ToArray();
        }
        else if (SoakLines.IsError(line))
        {
            if (errorLines++ == 0) errorContext = _tail.ToArray();
        }
    }
}
