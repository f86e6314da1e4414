using Ringout.Game.Players;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// A size change springs the drawn model over to its new size: no jump on the frame it starts,
/// none from frame to frame, and it settles exactly on the size's scale two tenths of a second on.
/// </summary>
[Collection(GameStateCollection.Name)]
public class SizeTweenLookTests
{
    private const int TweenFrames = 12; // 0.2 s at 60 frames a second

    /// <summary>The most one frame of the spring may move: its steepest slope is under six times the step per tween length.</summary>
    private const float MostOfAStepPerFrame = 0.55f;

    public enum Change { GrowOne, ShrinkOne, PickupGrowsFive, GrowTwiceInARow }

    [Theory]
    [InlineData(Change.GrowOne)]
    [InlineData(Change.ShrinkOne)]
    [InlineData(Change.PickupGrowsFive)]
    [InlineData(Change.GrowTwiceInARow)] // the second starts from where the first got to
    public void TheDrawnModel_SpringsToItsNewSize_WithoutAJump(Change change)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        var p = gm.playersScripts[0]!;
        var model = p.playerCharacter.transform;
        float perUnit = model.lossyScale.X / p.transform.localScale.X; // the model's own scale under the body's
        float Drawn() => model.lossyScale.X / perUnit;

        float before = Drawn();
        if (change == Change.ShrinkOne) p.shrink(1, true);
        else p.grow(change == Change.PickupGrowsFive ? 5 : 1, true);
        float step = p.transform.localScale.X == before ? Target(p) - before : 0f;
        Assert.True(MathF.Abs(step) >= 1f, "the size changed");

        float last = before;
        for (int f = 1; f <= TweenFrames + 3; f++)
        {
            if (change == Change.GrowTwiceInARow && f == 4)
            {
                p.grow(1, true);
                step = Target(p) - last;
            }
            w.Frame();
            float now = Drawn();
            Assert.True(MathF.Abs(now - last) <= MostOfAStepPerFrame * MathF.Abs(step) + 1e-4f,
                $"frame {f}: the model jumped from {last} to {now} on a step of {step}");
            last = now;
        }
        Assert.Equal(Target(p), Drawn(), 4);
        Assert.Equal(Target(p), p.transform.localScale.X);
    }

    private static float Target(AbstractPlayer p) => p.startSize + p.growRatio * (p.size / (float)p.startSize - 1f);
}
