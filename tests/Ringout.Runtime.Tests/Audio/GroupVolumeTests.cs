/*
 * Checks that the mixer scales a source by the volume of its own group, that a new volume reaches
 * a source already sounding through a ramp, and that both volumes are held to 0..1. Each test
 * builds its own engine; the two that listen turn variation off and loop a constant clip, so the
 * level read is the clip's 0.5 times the group's volume. Level renders a new block on each call,
 * so it moves the mix on as well as measuring it.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Audio;

public class GroupVolumeTests
{
    private static AudioClip Constant(float level) => new("dc", Enumerable.Repeat(level, 4000).ToArray(), 1, 44100);

    /// <summary>
    /// The 512 floats are 256 interleaved stereo frames, and index ^2 is the left sample of the
    /// last one.
    /// </summary>
    private static float Level(Engine engine)
    {
        var buffer = new float[512];
        engine.Audio.MixDry(buffer); // the sources' stage, before the master's filter and limiter
        return buffer[^2]; // past the ramp a change of gain makes
    }

    [Theory]
    [InlineData(AudioGroup.Music, 0.25f, 1f, 0.25f * 0.5f)]
    [InlineData(AudioGroup.Music, 1f, 0f, 0.5f)]
    [InlineData(AudioGroup.Effects, 0.25f, 1f, 0.5f)]
    [InlineData(AudioGroup.Effects, 1f, 0.4f, 0.4f * 0.5f)]
    public void A_source_follows_its_own_groups_volume_only(AudioGroup group, float music, float effects, float expected)
    {
        var engine = new Engine(seed: 1);
        engine.Audio.variation = false;
        var s = engine.CreateGameObject("Channel").AddComponent<AudioSource>();
        s.clip = Constant(0.5f);
        s.group = group;
        s.loop = true;
        s.Play();
        engine.Audio.musicVolume = music;
        engine.Audio.effectsVolume = effects;
        // This block is rendered only to be dropped: it takes up the start's fade-in, so that the
        // next call reads a settled level.
        Level(engine);
        Assert.Equal(expected, Level(engine), 4);
    }

    [Fact]
    public void A_volume_change_reaches_a_source_already_playing_with_a_ramp()
    {
        var engine = new Engine(seed: 1);
        engine.Audio.variation = false;
        var s = engine.CreateGameObject("Channel").AddComponent<AudioSource>();
        s.clip = Constant(0.5f);
        s.loop = true;
        s.Play();
        Assert.Equal(0.5f, Level(engine), 4);
        // The source's group was left unset, and the drop to 0.5 × 0.5 = 0.25 below shows that a
        // source counts as an effect by default.
        engine.Audio.effectsVolume = 0.5f;
        var buffer = new float[512];
        engine.Audio.MixDry(buffer); // the sources' stage, before the master's filter and limiter
        Assert.True(buffer[0] > 0.25f && buffer[0] < 0.5f); // no click: it ramps down
        Assert.Equal(0.25f, buffer[^2], 4);
    }

    /// <summary>
    /// NaN compares false with both bounds, so a clamp made of plain comparisons could let it
    /// through; here it must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Group_volumes_stay_within_0_and_1(float set, float expected)
    {
        var engine = new Engine(seed: 1);
        engine.Audio.musicVolume = set;
        engine.Audio.effectsVolume = set;
        Assert.Equal(expected, engine.Audio.musicVolume);
        Assert.Equal(expected, engine.Audio.effectsVolume);
    }
}
