/*
 * Tests the tail a looping source leaves when it stops or goes away. Such a source leaves
 * playingCount at once and is counted in fadingCount until its tail has been rendered or skipped.
 * Going away uses the source's releaseTime, while Stop, or a source with no release set, uses the
 * mixer's shorter loopStopFadeFrames. Constant clips make the output equal to the fade's gain
 * times 0.5.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Audio;

public class ReleaseTests
{
    private static float[] Mix(Engine engine, int frames)
    {
        var buffer = new float[frames * 2];
        engine.Audio.MixDry(buffer);
        return buffer;
    }

    /// <summary>
    /// These strings pick the branch in the test below, whose last branch takes whatever is neither
    /// "disable" nor "destroy".
    /// </summary>
    public static TheoryData<string> Ways() => ["disable", "destroy", "scene load"];

    /// <summary>A source with a release, playing a steady level, goes away in one of the ways a scene's sounds do.</summary>
    [Theory]
    [MemberData(nameof(Ways))]
    public void ASourceThatGoesAway_FadesOutOverItsReleaseTime_ThenFallsSilent(string way)
    {
        var host = new HeadlessHost(seed: 1);
        var engine = host.engine;
        engine.Audio.variation = false;
        AudioSource? s = null;
        engine.Scenes.Register("Round", e =>
        {
            s = e.CreateGameObject("Channel").AddComponent<AudioSource>();
            s.clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray());
            s.loop = true;
            s.releaseTime = 0.01f; // 441 frames
        });
        engine.Scenes.Register("Next", _ => { });
        engine.Scenes.LoadScene("Round");
        host.Frame();
        s!.Play();
        // These frames carry the source past its start fade, so the release begins from the full
        // 0.5.
        Mix(engine, 100);

        // Disabling acts at once, while the other two ways are given a frame to run before the
        // counts are read.
        if (way == "disable") s.gameObject.SetActive(false);
        else if (way == "destroy") { engine.Destroy(s.gameObject); host.Frame(); }
        else { engine.Scenes.LoadScene("Next"); host.Frame(); }

        Assert.False(s.isPlaying);
        Assert.Equal(0, engine.Audio.playingCount);
        Assert.Equal(1, engine.Audio.fadingCount);
        var o = Mix(engine, 600);
        Assert.True(o[0] > 0.49f, $"starts at {o[0]}");
        for (int f = 1; f < 441; f++) Assert.True(o[2 * f] < o[2 * f - 2] && o[2 * f] >= 0f);
        // The fade is a straight line: frame 220 of 441 gives about 0.249, where a curved fade
        // would miss the tolerance.
        Assert.Equal(0.5f * 220 / 441, o[2 * 220], 3); // half way down at half the time
        for (int f = 441; f < 600; f++) Assert.Equal(0f, o[2 * f]);
        Assert.Equal(0, engine.Audio.fadingCount);
    }

    [Fact]
    public void Stop_AndASourceWithoutARelease_FadeOutWithinTheLoopsStopFade_AndSkippingUsesTheTailUp()
    {
        var engine = new Engine(seed: 1);
        engine.Audio.variation = false;
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray());
        var a = engine.CreateGameObject("a").AddComponent<AudioSource>();
        var b = engine.CreateGameObject("b").AddComponent<AudioSource>();
        a.clip = b.clip = clip;
        a.loop = b.loop = true;
        // Half a second is 22050 frames, far more than is rendered below, so a Stop that used the
        // release would still be sounding at the final checks.
        a.releaseTime = 0.5f;
        a.Play();
        b.Play();
        Mix(engine, 200);
        a.Stop();
        b.gameObject.SetActive(false);
        Assert.False(a.isPlaying || b.isPlaying);
        Assert.Equal(2, engine.Audio.fadingCount);
        var o = Mix(engine, AudioMixer.loopStopFadeFrames + 10);
        // Two centred sources at 0.5 add up to 1.0 at the moment they are cut.
        Assert.InRange(o[0], 0.99f, 1.0f); // the two carry on from where they were
        for (int f = 1; f < AudioMixer.loopStopFadeFrames; f++) Assert.True(o[2 * f] <= o[2 * f - 2]);
        for (int f = AudioMixer.loopStopFadeFrames; f < AudioMixer.loopStopFadeFrames + 10; f++) Assert.Equal(0f, o[2 * f]);
        Assert.Equal(0, engine.Audio.fadingCount);

        a.Play();
        // This time the source goes away instead of being stopped, so its tail lasts the full
        // release of 22050 frames, exactly what Skip then uses up.
        a.gameObject.SetActive(false);
        Assert.Equal(1, engine.Audio.fadingCount);
        engine.Audio.Skip(22050);
        Assert.Equal(0, engine.Audio.fadingCount);
    }
}
