/*
 * Presses the debug keys F1 to F6 in a four-seat match and checks sizes, round, scores and milk;
 * the last test checks the log line of a joining gamepad instead. World sets the static
 * GameOptions.debugKeys after building the world and before a match starts, so each test states
 * the setting it needs. The shared collection keeps these tests from running beside others that
 * touch the same static state.
 */
using Ringout.Game.Audio;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Frontend;

[Collection(GameStateCollection.Name)]
public class DebugHookTests
{
    private static GameTestWorld World(bool debugKeys)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        GameOptions.debugKeys = debugKeys;
        return w;
    }

    private static bool Playing(GameManager gm, SoundTypes type)
    {
        // A channel can be busy with another sound, so the clip is compared as well; a type
        // without a channel counts as not playing.
        var s = SoundLists.Channel(gm.audioManagerRef, ChannelTypeOf(type, 0));
        return s is not null && s.isPlaying && SoundLists.IsClipOf(gm.audioManagerRef, type, s.clip);
    }

    [Theory]
    [InlineData(Key.F1, 0, 1)]
    [InlineData(Key.F2, 0, -1)]
    [InlineData(Key.F3, 1, 1)]
    [InlineData(Key.F4, 1, -1)]
    public void TheSizeKeys_StepTheirPlayer_OnlyWithDebugKeysOn(Key key, int seat, int step)
    {
        // With the keys off the expected change is 0, with them on it is the step; 1 - seat picks
        // the other of seats 0 and 1, which must keep its size.
        foreach (bool on in new[] { false, true })
        {
            var w = World(on);
            var gm = w.StartQuietMatch();
            int before = gm.playersScripts[seat]!.size;
            w.Tap(key);
            Assert.Equal(before + (on ? step : 0), gm.playersScripts[seat]!.size);
            Assert.Equal(before, gm.playersScripts[1 - seat]!.size);
        }
    }

    [Fact]
    public void GrowingAPlayerAtItsLargest_PlaysTheBump_AndLeavesItsSize()
    {
        var w = World(true);
        var gm = w.StartQuietMatch();
        var p = gm.playersScripts[0]!;
        p.grow(100, true);
        // The limit is read back after an oversized growth, so the test holds whatever the largest
        // size is.
        int top = p.size;
        w.Tap(Key.F1);
        Assert.Equal(top, p.size);
        Assert.True(Playing(gm, SoundTypes.Bump));
    }

    [Fact]
    public void TheRestartKey_AfterTheRoundWasDecided_PlaysTheSameRoundAgain_AsItStarted()
    {
        var w = World(true);
        gameParams.init();
        gameParams.roundNumber = 3;
        gameParams.scores[1] = 2;
        var arena = gameParams.arena;
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        // Only seat 0 is left standing, so it takes the point: its score goes from 0 to 1 and the
        // round from 3 to 4.
        for (int seat = 1; seat < 4; seat++) gm.playersScripts[seat]!.transform.position = new System.Numerics.Vector3(0f, -40f, 0f);
        Assert.True(w.RunUntil(() => gm.isGameEnded, 5f), "the round was decided");
        Assert.Equal(4, gameParams.roundNumber);
        Assert.Equal(1, gameParams.scores[0]);

        w.Tap(Key.F5);
        var again = w.engine.FindObjectOfType<GameManager>()!;
        // The restart brings a new manager, so the checks below read that one; seat 0's new point
        // is gone again.
        Assert.NotSame(gm, again);
        Assert.Equal(3, gameParams.roundNumber);
        Assert.Equal([0, 2, 0, 0], gameParams.scores);
        Assert.Equal(arena, again.arena);
        Assert.False(again.isGameEnded);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void TheMilkKey_RaisesTheMilkOfATiltingArena()
    {
        var w = World(true);
        var gm = w.StartQuietMatch(g => { g.isTilting = true; g.isSuddenDeath = true; });
        float start = gm.milk.transform.position.Y;
        w.Tap(Key.F6);
        Assert.Equal(1, gm.milkRiseCount);
        w.GameSeconds(1.2f);
        Assert.Equal(start + gm.tiltMgr!.MILK_RISE_HIGHT, gm.milk.transform.position.Y, 3);
    }

    [Fact]
    public void AControllerJoining_WritesJoinToTheLog()
    {
        var w = World(false);
        w.StartQuietMatch();
        // Counted beforehand because the log may already hold such lines.
        int before = MatchPlay.CountLines(w, "join");
        w.engine.Input.SetGamepad(3, GamepadState.Pad(buttons: GamepadButtons.South));
        w.Frame();
        Assert.Equal(before + 1, MatchPlay.CountLines(w, "join"));
    }
}
