using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// One seeded demo match in the PC mode, every seat a computer player of one skill but seat 0,
/// which plays at another, and how many rounds were played and seat 0 won. Each round builds
/// its players afresh, so seat 0 gets its skill again in every round.
/// </summary>
internal sealed class BotsMatch
{
    private const string ScoresPrefix = "scores: ";

    private readonly Difficulty _seat0, _others;
    private readonly int[] _lastScores = new int[Seats.Count];
    private bool _roundToSet;

    public bool finished;
    public int rounds;
    public int seat0Wins;

    private BotsMatch(Difficulty seat0, Difficulty others)
    {
        _seat0 = seat0;
        _others = others;
    }

    public static BotsMatch Play(int seed, Difficulty seat0, Difficulty others)
    {
        var m = new BotsMatch(seat0, others);
        m.Run(seed);
        return m;
    }

    private void Run(int seed)
    {
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = true;
        GameOptions.difficulty = _others;
        var engine = new Engine(seed);
        engine.Log.lineWritten += OnLine;
        engine.Scenes.sceneLoaded += OnLoaded;
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        var watch = new MatchEndWatch(engine);
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        engine.Scenes.LoadScene(GameScenes.FirstScene);
        while (!watch.backAtMenu && engine.Time.unscaledTime < SoakMatch.GameSecondsLimit)
        {
            host.Frame();
            engine.Audio.Skip(soundFrames);
            if (_roundToSet) SetSeat0(engine);
        }
        finished = watch.backAtMenu;
        engine.Log.lineWritten -= OnLine;
        ClassWideState.ResetToProcessStart();
    }

    private void OnLoaded(string scene)
    {
        if (scene == MatchScene.Name) _roundToSet = true;
    }

    /// <summary>Once the round has built its players, before their first steering update.</summary>
    private void SetSeat0(Engine engine)
    {
        var gm = engine.FindObjectOfType<GameManager>();
        if (gm is null || gm.playersScripts.Length == 0 || gm.playersScripts[0] is not { } p) return;
        if (!p.isHumanPlayer) p.difficulty = _seat0;
        _roundToSet = false;
    }

    /// <summary>Each round's scores line: the seat whose score went up won it.</summary>
    private void OnLine(string line)
    {
        if (!line.StartsWith(ScoresPrefix, StringComparison.Ordinal)) return;
        var parts = line.Substring(ScoresPrefix.Length).Split(',');
        rounds++;
        for (int i = 0; i < parts.Length && i < _lastScores.Length; i++)
        {
            if (!int.TryParse(parts[i], out int s)) continue;
            if (s > _lastScores[i] && i == 0) seat0Wins++;
            _lastScores[i] = s;
        }
    }
}
