using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Tests.Audio;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class FallOutAndLockTests
{
    private static (GameTestWorld world, GameManager gm, AbstractPlayer human) Match()
    {
        var world = new GameTestWorld(autoplay: false, humans: 1);
        var gm = world.StartQuietMatch();
        return (world, gm, gm.playersScripts[0]!);
    }

    /// <summary>Over the milk, beyond the ring, where nothing holds the player up.</summary>
    private static Vector3 OverTheMilk(GameManager gm, float aboveMilk) => new(60f, gm.milk.transform.position.Y + aboveMilk, 0f);

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void APlayerAtTheMilksHeight_IsOutOnce(float aboveMilk)
    {
        var (world, gm, p) = Match();
        int raised = 0;
        p.playerOut.AddListener(_ => raised++);
        PlayerRig.Float(p, OverTheMilk(gm, aboveMilk));

        world.Frames(3);
        Assert.True(p.isOut);
        Assert.Equal(1, raised);
        Assert.Equal(3, gm.numPlayersAlive);
        Assert.Equal([false, true, true, true], gm.liveOrDead);
        var death = SoundLists.Channel(gm.audioManagerRef, AudioSourceTypes.Death)!;
        Assert.True(SoundLists.IsClipOf(gm.audioManagerRef, SoundTypes.Player_Death, death.clip), $"the death channel plays {death.clip?.name}");

        p.GRAVITY_SCALE = 10f;
        p.rb.useGravity = true;
        world.GameSeconds(1f); // it sinks on through the milk
        Assert.True(p.transform.position.Y < gm.milk.transform.position.Y - 1f);
        Assert.Equal(1, raised);
        Assert.Equal(3, gm.numPlayersAlive);
    }

    [Theory]
    // beyond the edge  flying out  up/down  out at once
    [InlineData(7f, 30f, -2f, true)]     // thrown far and coming down: it can never land again
    [InlineData(7f, 30f, 3f, false)]     // still rising: it is not out before it comes down
    [InlineData(7f, -10f, -2f, false)]   // coming back towards the ring
    [InlineData(3f, 30f, -2f, false)]    // just past the edge: the ring's moment of grace holds
    public void APlayerThrownFarPastTheEdge_IsOutAsSoonAsItComesDown(float beyond, float outwards, float up, bool outAtOnce)
    {
        var (world, gm, p) = Match();
        float radius = 0.5f * p.transform.lossyScale.X;
        // at the ring's height, well above the milk, so only the throw can put it out within a frame or two
        p.transform.position = new Vector3(p.ArenaRadius + AbstractPlayer.GoneBeyondTheEdge - 5f + beyond + radius, 2f, 0f);
        p.rb.velocity = new Vector3(outwards, up, 0f);

        world.Frames(2);

        Assert.Equal(outAtOnce, p.isOut);
        if (outAtOnce) Assert.Equal(3, gm.numPlayersAlive);
    }

    [Fact]
    public void APlayerThatFallsOut_StopsItsRollingSound_AndItStaysQuiet()
    {
        var (world, gm, p) = Match();
        PlayerRig.Float(p, OverTheMilk(gm, 5f), new Vector3(0f, 0f, 10f));
        p.canMove = true;
        world.GameSeconds(0.1f);
        Assert.True(p.isPlayingMovementSound);
        Assert.True(p.audioSource!.isPlaying);

        p.transform.position = OverTheMilk(gm, -1f);
        // The sideways speed stays at 10, enough to keep the rolling sound going, so the silence
        // below has to come from being out and not from slowing down.
        p.rb.velocity = new Vector3(0f, -8f, 10f);
        world.Frames(3);
        Assert.True(p.isOut);
        Assert.False(p.canMove);
        Assert.False(p.isPlayingMovementSound);
        Assert.False(p.audioSource.isPlaying);

        world.GameSeconds(0.5f);
        Assert.False(p.audioSource.isPlaying);
    }

    [Fact]
    public void APendingUnlock_NeverGivesMovementBackToAPlayerThatIsOut()
    {
        var (world, gm, p) = Match();
        p.canMove = true;
        // The lock ends after 0.3 s, when the player is already out; the 0.5 s run below passes
        // that moment.
        p.disableMoveForSeconds(0.3f);
        PlayerRig.Float(p, OverTheMilk(gm, -1f), new Vector3(0f, -8f, 10f));
        world.Frames(3);
        Assert.True(p.isOut);

        world.GameSeconds(0.5f);
        Assert.False(p.canMove);
        Assert.False(p.audioSource!.isPlaying); // moving fast as it sinks, it would start rolling again
    }

    [Fact]
    public void TwoOverlappingLocks_EachGivesMovementBackAtItsOwnEnd()
    {
        var (world, _, p) = Match();
        var time = world.engine.Time;
        p.canMove = true;
        float t0 = time.time;
        // Advances to s seconds after t0 by running only the time still left, so frame rounding
        // does not add up; calls must use rising values.
        void At(float s) => world.GameSeconds(t0 + s - time.time);

        p.disableMoveForSeconds(0.5f); // a pickup's lock
        At(0.1f);
        p.disableMoveForSeconds(0.15f); // a bump's lock, ending first
        // The second lock began at 0.1 s and ends at 0.25 s, so 0.23 and 0.27 lie on either side
        // of its end and well before the first lock's end at 0.5 s.
        At(0.23f);
        Assert.False(p.canMove);
        At(0.27f);
        Assert.True(p.canMove);

        // Movement is taken away by hand because it is already back; otherwise the first lock's
        // end at 0.5 s would change nothing that could be seen.
        p.canMove = false;
        At(0.48f);
        Assert.False(p.canMove);
        At(0.52f);
        Assert.True(p.canMove); // the pickup's routine still ran to its end
    }
}
