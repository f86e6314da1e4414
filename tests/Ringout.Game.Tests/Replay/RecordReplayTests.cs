using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Replay;

/// <summary>A match of four people recorded in the real match scene and played back on a fresh engine comes out the same, round checks and all.</summary>
[Collection(GameStateCollection.Name)]
public class RecordReplayTests
{
    private const int Seed = 11;

    /// <summary>Plays scripted people in the match scene until <paramref name="rounds"/> rounds are decided; returns the recording and the log.</summary>
    private static (Recording recording, List<string> log) Record(int rounds, Func<long, bool>? pad1Out = null)
    {
        var w = new GameTestWorld(seed: Seed, autoplay: false, humans: 4);
        var file = new MemoryStream();
        var header = new RecordingHeader { programVersion = "test", seed = Seed, humans = 4, scene = MatchScene.Name };
        var recorder = new MatchRecorder(w.engine, file, header);
        var people = new ScriptedPeople(Seed);
        if (pad1Out is not null) people.pad1Out = () => pad1Out(w.engine.Time.frameCount + 1);
        w.engine.Scenes.LoadScene(MatchScene.Name);
        bool decided = w.RunUntil(() => MatchPlay.CountLines(w, "scores: ") >= rounds, 120f, () => people.Write(w.engine.Input));
        Assert.True(decided, "the scripted people decided the rounds");
        recorder.Dispose();
        return (Recording.Parse(file.ToArray()), new List<string>(w.engine.Log.lines));
    }

    private static (MatchReplayer replayer, GameTestWorld w) Replay(Recording recording, Action<GameTestWorld>? eachTick = null)
    {
        var w = new GameTestWorld(seed: Seed, autoplay: false, humans: 4);
        var replayer = new MatchReplayer(w.engine, recording);
        w.engine.Scenes.LoadScene(MatchScene.Name);
        while (!replayer.exhausted && replayer.drift is null)
        {
            w.Frame();
            eachTick?.Invoke(w);
        }
        return (replayer, w);
    }

    [Fact]
    public void ARecordedMatch_ReplaysWithTheSameLog_AndEveryRoundCheckAgrees()
    {
        var (recording, log) = Record(rounds: 2);
        var (replayer, w) = Replay(recording);

        Assert.Null(replayer.drift);
        Assert.Equal(2, recording.checks.Count);
        Assert.Equal(log, w.engine.Log.lines);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void AGamepadPulledOutAndPluggedInAgain_ReplaysTheSame()
    {
        static bool Out(long tick) => tick is >= 230 and < 290; // after "GO!!!!", before the first round is decided
        var (recording, log) = Record(rounds: 2, pad1Out: Out);
        bool sawItOut = false;
        var (replayer, w) = Replay(recording, eachTick: w =>
        {
            if (w.engine.Time.frameCount == 260) sawItOut = !w.engine.Input.GetGamepad(0).connected;
        });

        Assert.True(sawItOut, "the replay has the pad out where the recording had it out");
        Assert.True(w.engine.Input.GetGamepad(0).connected);
        Assert.Null(replayer.drift);
        Assert.Equal(log, w.engine.Log.lines);
    }

    [Fact]
    public void AReplayThatPlaysOutOtherwise_DriftsInTheFirstRound_AndSaysSo()
    {
        var (recording, _) = Record(rounds: 1);
        // something outside the input moves a player: the round can no longer end as recorded
        var (replayer, _) = Replay(recording, eachTick: w =>
        {
            if (w.engine.Time.frameCount == 200) w.engine.Find("Player1")!.transform.position += new System.Numerics.Vector3(0f, 0f, 3f);
        });

        Assert.NotNull(replayer.drift);
        Assert.StartsWith("replay drifted in round 1: ", replayer.drift);
    }
}
