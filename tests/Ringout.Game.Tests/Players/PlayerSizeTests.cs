/*
 * Checks how a player's size, from 1 to 8, drives its mass, its scale, its marker and the sound
 * heard. Each test builds a fresh match through Match and resizes the human in seat 0. It then
 * steps frames, because the mass follows the size at once while the scales arrive through a
 * 12-frame tween. A test that needs a settled player has to run those frames before it measures.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class PlayerSizeTests
{
    private const int TweenFrames = 12; // 0.2 s at 60 frames a second

    private static (GameTestWorld world, GameManager gm, AbstractPlayer human) Match()
    {
        var world = new GameTestWorld(autoplay: false, humans: 1);
        var gm = world.StartQuietMatch();
        return (world, gm, gm.playersScripts[0]!);
    }

    /// <summary>
    /// Mass moves by 0.2625 a step around 1 at size 4, so size 6 gives 1 + 2 × 0.2625 = 1.525. The
    /// marker's scale is 4 / size, which offsets the body's growth: 0.5 at size 8, 4 at size 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0.2125f, 4f)]
    [InlineData(2, 2f, 0.475f, 2f)]
    [InlineData(3, 3f, 0.7375f, 1.3333f)]
    [InlineData(4, 4f, 1f, 1f)]
    [InlineData(5, 5f, 1.2625f, 0.8f)]
    [InlineData(6, 6f, 1.525f, 0.6667f)]
    [InlineData(7, 7f, 1.7875f, 0.5714f)]
    [InlineData(8, 8f, 2.05f, 0.5f)]
    public void EachSizeStep_HasItsScaleMassAndMarkerScale(int size, float scale, float mass, float markerScale)
    {
        var (world, _, p) = Match();
        Assert.NotNull(p.PI); // a human keeps its marker
        // Read before the resize, since the expected amplitude is this starting value times the
        // marker's scale: half of it at size 8.
        float amplitudeAtStart = p.playerIndicatorAmplitude;

        PlayerRig.SetSize(p, size);
        Assert.Equal(size, p.size);
        Assert.Equal(mass, p.getMass(), 4); // at once
        world.Frames(TweenFrames);

        Assert.Equal(new Vector3(scale), p.transform.localScale);
        var marker = p.PI!.transform.localScale;
        Assert.Equal(markerScale, marker.X, 3);
        Assert.Equal(marker.X, marker.Y);
        Assert.Equal(marker.X, marker.Z);
        Assert.Equal(amplitudeAtStart * markerScale, p.PI.amplitude, 5);
        Assert.Equal(mass, p.getMass(), 4);
    }

    [Fact]
    public void ASizeChange_SetsTheMassAtOnce_AndReachesTheScaleTwoTenthsOfASecondLater()
    {
        var (world, _, p) = Match();
        world.Frames(TweenFrames);
        p.grow(4, true);
        Assert.Equal(2.05f, p.getMass(), 4);
        // Only the mass has moved so far; the transform stays at 4 until a frame runs the tween.
        Assert.Equal(new Vector3(4f), p.transform.localScale);

        world.Frames(TweenFrames / 2);
        // Measures the distance from 8 on either side, so a spring that has overshot also counts
        // as not yet settled.
        Assert.True(MathF.Abs(p.transform.localScale.X - 8f) > 0.01f, $"already at {p.transform.localScale.X} halfway");
        world.Frames(TweenFrames / 2);
        Assert.Equal(new Vector3(8f), p.transform.localScale);
        world.Frames(TweenFrames);
        Assert.Equal(new Vector3(8f), p.transform.localScale);
    }

    public enum Change { Grow, Shrink }

    /// <summary>
    /// Requests are clamped: 6 + 5 ends at 8, and 2 − 5 ends at 1. Outside a pickup, a real change
    /// plays Grow or Shrink, and a request already at the limit plays Bump.
    /// </summary>
    [Theory]
    [InlineData(6, Change.Grow, 5, true, 8, SoundTypes.None)]
    [InlineData(7, Change.Grow, 1, true, 8, SoundTypes.None)]
    [InlineData(8, Change.Grow, 3, true, 8, SoundTypes.None)]
    [InlineData(8, Change.Grow, 1, false, 8, SoundTypes.Bump)]
    [InlineData(1, Change.Shrink, 1, false, 1, SoundTypes.Bump)]
    [InlineData(2, Change.Shrink, 5, true, 1, SoundTypes.None)]
    [InlineData(4, Change.Grow, 1, false, 5, SoundTypes.Grow)]
    [InlineData(5, Change.Shrink, 3, false, 2, SoundTypes.Shrink)]
    public void GrowAndShrink_StayWithinTheLimits_AndSoundOnlyWhenNotFromAPickup(int from, Change change, int times, bool isPickup, int expected, SoundTypes sound)
    {
        var (world, gm, p) = Match();
        PlayerRig.SetSize(p, from);
        // The setup's own tween must end here, or IsTweening below could report it in the cases
        // where the size stays put.
        world.Frames(TweenFrames);
        var am = gm.audioManagerRef;
        // The checks below look at every playing source, so earlier sounds are silenced first.
        foreach (var e in am.SoundSource_And_Ref_List) e.AudioSourceRef!.Stop();
        float massBefore = p.getMass();

        if (change == Change.Grow) p.grow(times, isPickup);
        else p.shrink(times, isPickup);

        Assert.Equal(expected, p.size);
        if (expected == from)
        {
            Assert.Equal(massBefore, p.getMass());
            Assert.False(world.engine.Tweens.IsTweening(p.transform));
        }
        var playing = am.SoundSource_And_Ref_List.Where(e => e.AudioSourceRef!.isPlaying).ToList();
        if (sound == SoundTypes.None)
        {
            Assert.Empty(playing);
            return;
        }
        var only = Assert.Single(playing);
        Assert.Equal(AudioSourceTypes.Gameplay, only.SourceType);
        Assert.Same(SoundLists.Clip(am, sound), only.AudioSourceRef!.clip);
        Assert.False(only.AudioSourceRef.loop);
    }
}
