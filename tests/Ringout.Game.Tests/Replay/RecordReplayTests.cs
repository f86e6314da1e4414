/*
 * Records matches and plays them back in a second GameTestWorld, then compares logs, round checks
 * and sometimes exact positions. Record and Replay handle the four-player match, RecordMobileRound
 * and ReplayMobile the mobile mode. In both, the recorder or replayer is attached before the scene
 * or round starts, and the recorder is disposed before its bytes are parsed. A replay runs until
 * its recording is exhausted or the replayer reports a drift, and the last tests provoke such a
 * drift on purpose.
 */
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Replay;

/// <summary>A match of four people recorded in the real match scene and played back on a fresh engine comes out the same, round checks and all.</summary>
[Collection(GameStateCollection.Name)]
public class RecordReplayTests
{
    /// <summary>
    /// Shared by the worlds, the recording headers and the scripted people; a replay world with
    /// another seed would not play the same match.
    /// </summary>
    private const int Seed = 11;

    /// <summary>Plays scripted people in the match scene until <paramref name="rounds"/> rounds are decided; returns the recording and the log.</summary>
    private static (Recording recording, List<string> log) Record(int rounds, Func<long, bool>? pad1Out = null, Action<GameTestWorld>? setUp = null, Action<GameTestWorld>? atEnd = null, Func<long, bool>? escape = null, Action<GameTestWorld>? eachTick = null)
    {
        var w = new GameTestWorld(seed: Seed, autoplay: false, humans: 4);
        // Runs before the scene is loaded, so that a set-up can still subscribe to sceneLoaded.
        setUp?.Invoke(w);
        var file = new MemoryStream();
        var header = new MatchHeader { programVersion = "test", seed = Seed, humans = 4, scene = MatchScene.Name }.ToRecordingHeader();
        var recorder = new MatchRecorder(w.engine, file, header);
        var people = new ScriptedPeople(Seed);
        // Input is written ahead of the frame that reads it, so the tick it belongs to is the
        // current count plus one.
        if (pad1Out is not null) people.pad1Out = () => pad1Out(w.engine.Time.frameCount + 1);
        if (escape is not null)
        {
            people.escape = () => escape(w.engine.Time.frameCount + 1);
            // The scripted people go idle for as long as the engine is paused.
            people.idle = () => w.engine.isPaused;
        }
        w.engine.Scenes.LoadScene(MatchScene.Name);
        // A round counts as decided once its "scores: " line is in the log. The match gets 120
        // seconds for this, and input is written from the callback.
        bool decided = w.RunUntil(() => MatchPlay.CountLines(w, "scores: ") >= rounds, 120f, () =>
        {
            eachTick?.Invoke(w);
            people.Write(w.engine.Input);
        });
        Assert.True(decided, $"the scripted people decided the rounds (tick {w.engine.Time.frameCount}, paused {w.engine.isPaused}, scene {w.engine.Scenes.activeSceneName})");
        // The last look at the recorded world, at the point where the recording stops, so it can
        // be compared with the end of a replay.
        atEnd?.Invoke(w);
        recorder.Dispose();
        return (Recording.Parse(file.ToArray()), new List<string>(w.engine.Log.lines));
    }

    /// <summary>
    /// Plays a recording with no scripted people, so input comes from the replayer alone. The
    /// options a set-up changes are not in the header Record writes, so a test that passed setUp to
    /// Record must pass it here too.
    /// </summary>
    private static (MatchReplayer replayer, GameTestWorld w) Replay(Recording recording, Action<GameTestWorld>? eachTick = null, Action<GameTestWorld>? setUp = null)
    {
        var w = new GameTestWorld(seed: Seed, autoplay: false, humans: 4);
        setUp?.Invoke(w);
        var replayer = new MatchReplayer(w.engine, recording);
        w.engine.Scenes.LoadScene(MatchScene.Name);
        while (!replayer.exhausted && replayer.drift is null)
        {
            w.Frame();
            // Runs after the frame, so frameCount is the tick that was just played.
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
        // One check is stored per decided round, so two rounds give two.
        Assert.Equal(2, recording.checks.Count);
        Assert.Equal(log, w.engine.Log.lines);
        MatchPlay.AssertNoExceptions(w);
    }

    /// <summary>Tilt and sudden death on, with the milk's first step a second into play, so both show in a short round.</summary>
    private static void TiltedSuddenDeath(GameTestWorld w)
    {
        Ringout.Game.Core.GameOptions.tilt = true;
        Ringout.Game.Core.GameOptions.suddenDeath = true;
        // The arenas exist only once the match scene is loaded, so the milk's timing is changed
        // from this event. All arenas get it, whichever one is chosen.
        w.engine.Scenes.sceneLoaded += name =>
        {
            if (name != MatchScene.Name) return;
            foreach (var arena in w.engine.FindObjectOfType<Ringout.Game.Match.GameManager>()!.arenas)
            {
                var t = arena.GetComponent<Ringout.Game.Hazards.TiltManager>()!;
                t.MILK_RISE_TIME = 1f;
                t.MILK_RISE_PERIOD = 1f;
            }
        };
    }

    /// <summary>
    /// What the hazards have done so far, as a tuple so that two worlds can be compared in one
    /// exact equality.
    /// </summary>
    private static (System.Numerics.Quaternion arena, float milk, int steps) HazardState(GameTestWorld w)
    {
        var gm = w.engine.FindObjectOfType<Ringout.Game.Match.GameManager>()!;
        return (gm.arenaChosen.transform.rotation, gm.milk.transform.position.Y, gm.milkRiseCount);
    }

    [Fact]
    public void ATiltedSuddenDeathMatch_ReplaysTheSame_ToTheArenasTurnAndTheMilksHeight()
    {
        (System.Numerics.Quaternion arena, float milk, int steps) recorded = default;
        var (recording, log) = Record(rounds: 1, setUp: TiltedSuddenDeath, atEnd: w => recorded = HazardState(w));
        var (replayer, w) = Replay(recording, setUp: TiltedSuddenDeath);

        // Without a rise and a turn in the recorded round, the equality below would hold for
        // hazards that never moved.
        Assert.True(recorded.steps > 0, "the milk rose in the recorded round");
        Assert.NotEqual(System.Numerics.Quaternion.Identity, recorded.arena);
        Assert.Null(replayer.drift);
        Assert.Equal(recorded, HazardState(w));
        Assert.Equal(log, w.engine.Log.lines);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void AMatchPausedAndResumed_ReplaysTheSame()
    {
        // Escape is held for two ticks each time; the first press pauses and the second resumes.
        static bool Esc(long tick) => tick is 250 or 251 or 420 or 421; // paused from tick 250 to tick 420
        int pausedTicks = 0;
        var (recording, log) = Record(rounds: 1, escape: Esc, eachTick: w => { if (w.engine.isPaused) pausedTicks++; });
        int replayPaused = 0;
        var (replayer, w) = Replay(recording, eachTick: w => { if (w.engine.isPaused) replayPaused++; });

        // 420 - 250 gives 170 paused ticks, and the range leaves a little room at both ends. The
        // replay must then match the counted number exactly.
        Assert.InRange(pausedTicks, 160, 175);
        Assert.Equal(pausedTicks, replayPaused);
        Assert.Null(replayer.drift);
        Assert.Equal(log, w.engine.Log.lines);
    }

    [Fact]
    public void AGamepadPulledOutAndPluggedInAgain_ReplaysTheSame()
    {
        // The pad is out for 60 ticks, 230 to 289.
        static bool Out(long tick) => tick is >= 230 and < 290; // after "GO!!!!", before the first round is decided
        var (recording, log) = Record(rounds: 2, pad1Out: Out);
        bool sawItOut = false;
        var (replayer, w) = Replay(recording, eachTick: w =>
        {
            // Tick 260 is in the middle of the gap, so an offset of a tick or two between
            // recording and replay does not decide this look.
            if (w.engine.Time.frameCount == 260) sawItOut = !w.engine.Input.GetGamepad(0).connected;
        });

        Assert.True(sawItOut, "the replay has the pad out where the recording had it out");
        Assert.True(w.engine.Input.GetGamepad(0).connected);
        Assert.Null(replayer.drift);
        Assert.Equal(log, w.engine.Log.lines);
    }

    /// <summary>The mobile mode's human on the on-screen joystick: a finger down on it, circling, lifted now and then.</summary>
    private static void Drag(GameTestWorld w, long tick)
    {
        var centre = new System.Numerics.Vector2(255f, 855f);
        // The angle depends on the tick alone, so the same ticks give the same drag. At 0.05
        // radians a tick a circle takes about 126 ticks, longer than one press, so successive
        // presses pull in different directions.
        var at = centre + 110f * new System.Numerics.Vector2(MathF.Cos(tick * 0.05f), MathF.Sin(tick * 0.05f));
        // A cycle of 60 ticks: down at the centre on 0, moving from 1 to 44, up on 45, then
        // nothing until 59.
        long phase = tick % 60;
        if (phase == 0) w.engine.Canvas.PointerDown(centre, 3);
        else if (phase < 45) w.engine.Canvas.PointerMove(at, 3);
        else if (phase == 45) w.engine.Canvas.PointerUp(at, 3);
    }

    private static System.Numerics.Vector3 Human(GameTestWorld w) =>
        w.engine.FindObjectOfType<Ringout.Game.Match.GameManager>()!.playersScripts[0]!.transform.position;

    [Fact]
    public void TheJoystickOfTheMobileMode_ReplaysTheSame_ToTheLastBitOfTheHumansPosition()
    {
        const int Ticks = 320; // the countdown, then two seconds of play
        var w = new GameTestWorld(seed: Seed, autoplay: false, mobile: true);
        var file = new MemoryStream();
        // The recorder is in place before the round starts, so ticks are captured from the
        // beginning, as the replayer below is before its own round.
        var recorder = new MatchRecorder(w.engine, file, new MatchHeader { seed = Seed, mobile = true, scene = MatchScene.Name }.ToRecordingHeader());
        w.StartMobileRound();
        var start = Human(w);
        // Records a fixed number of ticks, whether or not a round is decided by then.
        while (w.engine.Time.frameCount < Ticks)
        {
            Drag(w, w.engine.Time.frameCount + 1);
            w.Frame();
        }
        recorder.Dispose();
        var recorded = Human(w);
        var log = new List<string>(w.engine.Log.lines);
        var recording = Recording.Parse(file.ToArray());

        var r = new GameTestWorld(seed: Seed, autoplay: false, mobile: true);
        using var replayer = new MatchReplayer(r.engine, recording);
        r.StartMobileRound();
        while (!replayer.exhausted) r.Frame();

        // The recording must last exactly as many ticks as were played, neither cut short nor run
        // over.
        Assert.Equal(Ticks, r.engine.Time.frameCount);
        // Proves the drag had an effect; a human who stayed put would make the next comparison
        // pass for nothing.
        Assert.True(System.Numerics.Vector3.Distance(start, recorded) > 0.5f, "the joystick rolled the human");
        Assert.Equal(recorded, Human(r));
        Assert.Equal(log, r.engine.Log.lines);
    }

    [Fact]
    public void AReplayThatPlaysOutOtherwise_DriftsInTheFirstRound_AndSaysSo()
    {
        var (recording, _) = Record(rounds: 1);
        // something outside the input moves a player: the round can no longer end as recorded
        var (replayer, _) = Replay(recording, eachTick: w =>
        {
            // Happens once, since only one frame has the count 200. The shift is not in the
            // recording, so the replayer can notice it only through its outcome.
            if (w.engine.Time.frameCount == 200) w.engine.Find("Player1")!.transform.position += new System.Numerics.Vector3(0f, 0f, 3f);
        });

        Assert.NotNull(replayer.drift);
        Assert.StartsWith("replay drifted in round 1: ", replayer.drift);
    }

    /// <summary>A mobile round of the joystick human, recorded until it is decided.</summary>
    private static (Recording recording, List<string> log) RecordMobileRound()
    {
        var w = new GameTestWorld(seed: Seed, autoplay: false, mobile: true);
        var file = new MemoryStream();
        var recorder = new MatchRecorder(w.engine, file, new MatchHeader { seed = Seed, mobile = true, scene = MatchScene.Name }.ToRecordingHeader());
        w.StartMobileRound();
        // Drag gets the coming tick, as in the fixed-length test, and the run ends at the first
        // "scores: " line.
        bool decided = w.RunUntil(() => MatchPlay.CountLines(w, "scores: ") >= 1, 120f, () => Drag(w, w.engine.Time.frameCount + 1));
        Assert.True(decided, $"the mobile round ended with its scores logged (tick {w.engine.Time.frameCount})");
        recorder.Dispose();
        return (Recording.Parse(file.ToArray()), new List<string>(w.engine.Log.lines));
    }

    /// <summary>
    /// Takes any recording, including one made in the four-player match, and always plays it in a
    /// mobile world. Like Replay, it stops at the first drift.
    /// </summary>
    private static MatchReplayer ReplayMobile(Recording recording, Action<GameTestWorld>? eachTick = null)
    {
        var r = new GameTestWorld(seed: Seed, autoplay: false, mobile: true);
        var replayer = new MatchReplayer(r.engine, recording);
        r.StartMobileRound();
        while (!replayer.exhausted && replayer.drift is null)
        {
            r.Frame();
            eachTick?.Invoke(r);
        }
        return replayer;
    }

    private static void NudgePlayer1(GameTestWorld w)
    {
        if (w.engine.Time.frameCount == 200) w.engine.Find("Player1")!.transform.position += new System.Numerics.Vector3(0f, 0f, 3f);
    }

    [Fact]
    public void AMobileRound_IsCheckedAtItsEnd_SoAMobileReplayThatPlaysOutOtherwiseDrifts()
    {
        var (recording, _) = RecordMobileRound();
        Assert.Single(recording.checks);

        // The untouched replay is the control: it has no drift, so the one found next comes from
        // the nudge.
        Assert.Null(ReplayMobile(recording).drift);
        var drifted = ReplayMobile(recording, NudgePlayer1).drift;
        Assert.NotNull(drifted);
        Assert.StartsWith("replay drifted in round 1: ", drifted);
    }

    [Fact]
    public void APcRecordingPlayedInTheMobileMode_Drifts_ThoughNoMobileRoundEndsWhereItsRoundsDid()
    {
        var (recording, _) = Record(rounds: 1);
        // The recorded input is fed to a different mode. The loop also ends when the recording is
        // exhausted, so the asserts below require a drift to be reported by then even if no mobile
        // round finished at the recorded tick.
        var drifted = ReplayMobile(recording).drift;
        Assert.NotNull(drifted);
        Assert.StartsWith("replay drifted in round 1: ", drifted);
    }
}
