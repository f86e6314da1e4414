using System.Numerics;
using Ringout.Game.Scenes;

namespace Ringout.Game.Tests.Players;

/// <summary>The slow motion of a bump: 0.6 speed for 0.6 s of game time, counted from the first bump, and never past its scene.</summary>
[Collection(GameStateCollection.Name)]
public class SlowMotionTests
{
    private readonly BumpRig rig = new();

    private float Now => rig.engine.Time.time;
    private float Scale => rig.engine.Time.timeScale;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a second bump 0.3 s into the slow motion does not make it longer
    public void ABump_SlowsTheGameFor0Point6SecondsOfGameTime_FromTheFirstBump(bool secondBump)
    {
        BumpRig.SetOnCollisionCourse(rig[0], rig[1], new Vector3(0f, 15f, 0f));
        Assert.True(rig.w.RunUntil(() => Scale < 1f, 1f));
        float first = Now;
        Assert.Equal(0.6f, Scale);

        float second = -1f;
        if (secondBump)
        {
            Assert.True(rig.w.RunUntil(() => Now - first >= 0.3f, 1f));
            BumpRig.SetOnCollisionCourse(rig[2], rig[3], new Vector3(0f, 15f, 25f));
            Assert.True(rig.w.RunUntil(() => rig[2].size != 4, 1f));
            second = Now;
            Assert.Equal(0.6f, Scale);
        }

        Assert.True(rig.w.RunUntil(() => Scale == 1f, 3f));
        Assert.InRange(Now - first, 0.6f - 1e-3f, 0.6f + 0.6f * MatchPlay.Frame + 1e-3f);
        if (secondBump) Assert.True(second - first < 0.45f, "the second bump came well inside the slow motion");
        rig.w.Seconds(1f);
        Assert.Equal(1f, Scale); // the second bump's own call ends nothing more
    }

    [Fact]
    public void SlowMotion_EndsWithItsScene_EvenThoughItsPlayerIsGone()
    {
        BumpRig.SetOnCollisionCourse(rig[0], rig[1], new Vector3(0f, 15f, 0f));
        Assert.True(rig.w.RunUntil(() => Scale < 1f, 1f));

        rig.engine.Scenes.LoadScene(MatchScene.Name); // the round's objects, and the call that would end it, go
        rig.w.Frame();

        Assert.Equal(1f, Scale);
        rig.w.Seconds(2f);
        Assert.Equal(1f, Scale);
    }
}
