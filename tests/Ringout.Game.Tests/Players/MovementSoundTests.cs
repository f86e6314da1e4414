/*
 * Checks when a player's rolling sound starts and stops, and how its pitch depends on speed.
 * Rolling floats the human player without gravity or stick input, so the speed a test passes in
 * holds until the test overwrites it. The tests then read the player's flag and its audio source
 * after some game time.
 */
using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Tests.Audio;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class MovementSoundTests
{
    private static readonly Vector3 HighAbove = new(0f, 40f, 0f);

    private static (GameTestWorld world, GameManager gm, AbstractPlayer p) Rolling(float speed)
    {
        var world = new GameTestWorld(autoplay: false, humans: 1);
        var gm = world.StartQuietMatch();
        var p = gm.playersScripts[0]!;
        PlayerRig.Float(p, HighAbove, new Vector3(speed, 0f, 0f));
        p.canMove = true; // no stick input: the speed stays as given
        return (world, gm, p);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void AtTwoUnitsASecondOrSlower_TheRollingSoundNeverStarts(float speed)
    {
        var (world, _, p) = Rolling(speed);
        world.GameSeconds(0.5f);
        Assert.False(p.isPlayingMovementSound);
        Assert.False(p.audioSource!.isPlaying);
    }

    [Fact]
    public void FasterThanTwo_TheLoopStartsOnceOnTheSeatsMovementChannel_AndStopsWhenItSlowsDown()
    {
        var (world, gm, p) = Rolling(10f);
        world.GameSeconds(0.6f);

        var channel = SoundLists.Channel(gm.audioManagerRef, AudioSourceTypes.Player1Movement);
        Assert.Same(channel, p.audioSource);
        Assert.True(p.isPlayingMovementSound);
        Assert.True(channel!.isPlaying);
        Assert.True(channel.loop);
        Assert.Same(SoundLists.Clip(gm.audioManagerRef, SoundTypes.Movement), channel.clip);
        // The playback position tells the two cases apart: after 0.6 s a loop started once stands
        // near 0.6, while one restarted at every step would stay near zero.
        Assert.InRange(channel.time, 0.5f, 0.62f); // started once and left running, not restarted every step

        p.rb.velocity = new Vector3(1f, 0f, 0f);
        world.Frames(3);
        Assert.False(p.isPlayingMovementSound);
        Assert.False(channel.isPlaying);
        Assert.Equal(1f, channel.pitch);

        p.rb.velocity = new Vector3(0f, 0f, 6f);
        world.GameSeconds(0.3f);
        Assert.True(channel.isPlaying);
        // About 0.3 s shows that the sound began again from its start; resuming would have put it
        // near 0.9.
        Assert.InRange(channel.time, 0.2f, 0.32f);
    }

    /// <summary>
    /// The expected pitch is 0.9 plus a hundredth of the speed, held at 1.1: 5 gives 0.95, 20 gives
    /// 1.1, and 35 still gives 1.1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.925f)]
    [InlineData(5f, 0.95f)]
    [InlineData(10f, 1f)]
    [InlineData(15f, 1.05f)]
    [InlineData(20f, 1.1f)]
    [InlineData(35f, 1.1f)]
    public void TheRollingPitch_FollowsTheSpeedUpToTheLimit(float speed, float pitch)
    {
        var (world, _, p) = Rolling(speed);
        world.GameSeconds(0.2f);
        Assert.True(p.audioSource!.isPlaying);
        Assert.Equal(pitch, p.audioSource.pitch, 3);
    }
}
