using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// The plain chase (the Reckless skill) in the real match scene: whom it chases, and that it
/// never spends energy; every skill picks a living foe while others are in play.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ComputerOpponentTests
{
    private static (GameTestWorld w, GameManager gm) Round(int seed, bool stayPut, Difficulty skill = Difficulty.Reckless)
    {
        var w = new GameTestWorld(seed);
        GameOptions.difficulty = skill;
        var gm = w.StartMatchScene();
        if (stayPut)
            foreach (var p in gm.playersScripts) p!.speed = 0f; // they steer, but nobody rolls into the milk by itself
        return (w, gm);
    }

    [Theory]
    [InlineData(1, Difficulty.Reckless)]
    [InlineData(2, Difficulty.Reckless)]
    [InlineData(3, Difficulty.Reckless)]
    [InlineData(4, Difficulty.Reckless)]
    [InlineData(1, Difficulty.Easy)]
    [InlineData(2, Difficulty.Normal)]
    [InlineData(3, Difficulty.Hard)]
    public void AComputerPlayer_NeverChasesItself_WhileOthersAreInPlay(int seed, Difficulty skill)
    {
        var (w, gm) = Round(seed, stayPut: true, skill);

        void Check()
        {
            foreach (var p in gm.playersScripts)
            {
                if (p!.isOut) continue; // a player that is out chases itself (a pickup's blast may put one out)
                Assert.NotNull(p.AITargetScript);
                Assert.NotSame(p, p.AITargetScript);
                Assert.Same(gm.players[p.AITargetScript!.playerIndex], p.AITargetGameObj);
            }
        }
        Check();
        w.RunFor(11f, Check); // two re-choices at 5 and 10 s
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WhenItsTargetFallsOut_AComputerPlayerChoosesAnotherAtItsNextSteeringUpdate(int seed)
    {
        var (w, gm) = Round(seed, stayPut: true);
        w.Seconds(1f); // steering runs from 0.5 s on, every 0.1 s
        var chaser = gm.playersScripts[0]!;
        var target = chaser.AITargetScript!;

        MatchPlay.Sink(target);
        Assert.True(w.RunUntil(() => target.isOut, 1f));
        float outAt = w.engine.Time.time;
        Assert.True(w.RunUntil(() => chaser.AITargetScript != target, 1f));

        // At worst the fall comes just after a steering update, so the change takes one full
        // interval of 0.1 s, plus a frame until the test sees it and a little for rounding.
        Assert.InRange(w.engine.Time.time - outAt, 0f, 0.1f + MatchPlay.Frame + 1e-3f);
        var next = chaser.AITargetScript!;
        Assert.NotSame(chaser, next);
        Assert.False(next.isOut);
    }

    [Fact]
    public void TheLastPlayerInPlay_ChasesItself_AndStillSteersByTheRing()
    {
        var (w, gm) = Round(1, stayPut: true);
        w.Seconds(1f);

        w.FallOneByOne(gm, 1, 2, 3);
        w.Seconds(0.3f);

        var last = gm.playersScripts[0]!;
        Assert.Same(last, last.AITargetScript);
        Assert.Same(last.gameObject, last.AITargetGameObj);
        // A player that chases itself is at distance zero from its target, and normalizing such an
        // offset would give NaN.
        Assert.True(float.IsFinite(last.movementX) && float.IsFinite(last.movementY));
        // With no pull from a target, an input other than zero must come from the ring.
        Assert.True(last.movementX != 0f || last.movementY != 0f);
    }

    [Fact]
    public void AComputerPlayer_NeverSpendsEnergy_WhateverIsPressed()
    {
        var (w, gm) = Round(1, stayPut: false);
        w.RunToGo(gm);
        var last = new float[4];
        // Each seat starts at its own level, from 150 to 153.
        for (int i = 0; i < 4; i++) last[i] = gm.playersScripts[i]!.energy = 150f + i;

        bool down = false;
        w.RunFor(4f, () =>
        {
            down = !down; // every fire key and button, pressed and let go again and again
            foreach (var key in new[] { Key.Space, Key.RightCtrl, Key.Enter }) w.engine.Input.SetKey(key, down);
            for (int i = 0; i < 4; i++)
            {
                float e = gm.playersScripts[i]!.energy;
                // Energy may rise but not fall. As the last level moves along, a change from 150
                // to 155 and then 154 fails, though 154 is still above the start.
                Assert.True(e >= last[i], $"seat {i}: energy {last[i]} became {e}");
                last[i] = e;
            }
        });
        gm.mobilePlayerPressedAction(); // no mobile player in a PC match
        for (int i = 0; i < 4; i++) Assert.True(gm.playersScripts[i]!.energy >= 150f + i);
    }
}
