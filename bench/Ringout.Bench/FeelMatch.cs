using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// One seeded demo match in the PC mode (four computer players) on a fresh engine, from the
/// main menu until the menu is back, watched round by round. The game's class-wide state is
/// per thread, so matches on different threads do not meet.
/// </summary>
internal sealed class FeelMatch
{
    private const ulong HashStart = 14695981039346656037UL, HashFactor = 1099511628211UL;

    public readonly int seed;
    public bool finished;

    /// <summary>Game seconds (scaled by slow motion) and unscaled seconds from the engine's start to the end.</summary>
    public double gameSeconds, clockSeconds;

    /// <summary>Every log line of the match, hashed: the same seed must give the same lines on any thread.</summary>
    public ulong logHash = HashStart;

    public readonly List<FeelRound> rounds = new(8);

    private FeelRoundWatch? _watch;
    private bool _roundToBind;

    private FeelMatch(int seed) => this.seed = seed;

    /// <param name="rules">The rules as the program's options would set them; each match gets its own copy.</param>
    public static FeelMatch Play(int seed, MatchRules rules)
    {
        var m = new FeelMatch(seed);
        m.Run(rules);
        return m;
    }

    private void Run(MatchRules rules)
    {
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = true;
        SettingsKeeper.ApplyRules(rules.Clone());
        var engine = new Engine(seed);
        engine.Log.lineWritten += OnLine;
        engine.Scenes.sceneLoaded += OnLoaded;
        GameScenes.Register(engine);
        engine.Physics.WarmUp(); // as the program does
        var end = new MatchEndWatch(engine);
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        engine.Scenes.LoadScene(GameScenes.FirstScene);
        while (!end.backAtMenu && engine.Time.unscaledTime < SoakMatch.GameSecondsLimit)
        {
            host.Frame();
            engine.Audio.Skip(soundFrames); // no device: sounds still end when they would have
            if (_roundToBind && FeelRoundWatch.TryBind(engine) is { } w)
            {
                _watch = w;
                rounds.Add(w.round);
                _roundToBind = false;
            }
            _watch?.Frame();
        }
        finished = end.backAtMenu;
        gameSeconds = engine.Time.timeAsDouble;
        clockSeconds = engine.Time.unscaledTimeAsDouble;
        engine.Log.lineWritten -= OnLine;
        engine.Scenes.sceneLoaded -= OnLoaded;
        _watch = null;
        ClassWideState.ResetToProcessStart(); // nothing class-wide keeps this engine alive
    }

    private void OnLoaded(string scene)
    {
        _watch = null; // the round's objects went with its scene
        _roundToBind = scene == MatchScene.Name;
    }

    private void OnLine(string line)
    {
        ulong h = logHash;
        foreach (char c in line) h = (h ^ c) * HashFactor;
        logHash = (h ^ '\n') * HashFactor;
    }
}
