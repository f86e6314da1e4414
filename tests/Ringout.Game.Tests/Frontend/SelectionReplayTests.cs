/*
 * Records a character selection made with a gamepad and the keyboard, then plays the bytes back in
 * a second world and compares the two outcomes. The recorder is attached before the scene loads
 * and disposed once the match scene has run a few frames. The replay runs to the same frame count
 * with the same seed and no live input.
 */
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>Selection reads its devices only from the tick's input record, so a recorded selection plays back to the same seats.</summary>
[Collection(GameStateCollection.Name)]
public class SelectionReplayTests
{
    private const int Seed = 21;

    /// <summary>
    /// Arrays and lists in a record compare by reference, so the test compares the members one by
    /// one and not two Outcomes.
    /// </summary>
    private sealed record Outcome(InputBinding[] devices, GameManager.CharTypes[] characters, bool[] humans, List<string> log);

    private static Outcome Capture(GameTestWorld w)
    {
        var gm = w.engine.FindObjectOfType<GameManager>()!;
        var devices = new InputBinding[4];
        for (int i = 0; i < 4; i++) devices[i] = SeatDevices.DeviceOf(i);
        // Copies, because gameParams is static and the second run writes to it again.
        return new Outcome(devices, [.. gameParams.characterArray], [.. gm.humanOrAI], [.. w.engine.Log.lines]);
    }

    [Fact]
    public void ARecordedSelection_PlaysBackToTheSameSeatsCharactersAndMatch()
    {
        var file = new MemoryStream();
        Outcome recorded;
        long ticks;
        {
            MatchRecorder? recorder = null;
            var rig = new SelectionRig(Seed, beforeLoad: w =>
            {
                gameParams.init(); // as the main menu does
                recorder = new MatchRecorder(w.engine, file, new MatchHeader { programVersion = "test", seed = Seed, humans = 0, scene = PickACharacterScene.Name }.ToRecordingHeader());
            });
            rig.PadTap(2);
            rig.Tap(Key.Enter);
            rig.PadStick(2, -0.9f, 3);
            rig.PadStick(2, 0f, 3);
            rig.Hold(Key.RightArrow);
            rig.Hold(Key.RightArrow);
            rig.PadTap(2);
            rig.Tap(Key.Escape); // somebody is locked in: nobody leaves
            rig.Tap(Key.Enter);
            Assert.True(rig.w.RunUntil(() => rig.loaded.Contains(MatchScene.Name), 8f));
            rig.w.Frames(3);
            recorded = Capture(rig.w);
            ticks = rig.w.engine.Time.frameCount;
            recorder!.Dispose();
        }
        // Seats go in the order of joining: pad slot 2, counted from zero, pressed first and is
        // Gamepad3 in seat 0.
        Assert.Equal([InputBinding.Gamepad3, InputBinding.KeyboardArrows, InputBinding.None, InputBinding.None], recorded.devices);
        Assert.Equal([true, true, false, false], recorded.humans);

        var replay = new GameTestWorld(Seed, autoplay: false);
        // Clears the choices the first run left in the static state, which could otherwise hide a
        // failed replay.
        gameParams.init();
        var recording = Recording.Parse(file.ToArray());
        Assert.Equal(ticks, recording.ticks);
        using var replayer = new MatchReplayer(replay.engine, recording);
        replay.engine.Scenes.LoadScene(PickACharacterScene.Name);
        while (replay.engine.Time.frameCount < ticks) replay.Frame();

        var played = Capture(replay);
        Assert.Equal(recorded.devices, played.devices);
        Assert.Equal(recorded.characters, played.characters);
        Assert.Equal(recorded.humans, played.humans);
        Assert.Equal(recorded.log, played.log);
    }
}
