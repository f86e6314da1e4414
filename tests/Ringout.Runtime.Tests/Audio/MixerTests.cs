/*
 * Tests how the mixer reads clips and starts, stops, fades and adds sources. Most tests get an
 * engine and a configured source from Source, call Play, then render with Mix and compare single
 * frames; Mix moves the playback position on, so successive calls continue the same sound. Ramp
 * clips show which clip position was read, and constant clips show the gain. Output is interleaved
 * stereo, so frame f sits at 2f and 2f + 1. Because abrupt edges are faded, clips in the exact
 * comparisons begin and end near zero, or the fade is stepped over.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Audio;

public class MixerTests
{
    /// <summary>A mono ramp 0, 0.001, 0.002, … so every output sample tells which clip position it came from.</summary>
    private static AudioClip Ramp(int frames, int frequency = 44100) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => i * 0.001f).ToArray(), 1, frequency);

    /// <summary>
    /// The source is returned without being started, so a test can still change it before Play.
    /// Each call makes a fresh engine, which leaves no other source in the mix.
    /// </summary>
    private static (Engine engine, AudioSource source) Source(AudioClip clip, bool loop = false, float pitch = 1f, float volume = 1f)
    {
        var engine = new Engine(seed: 1);
        engine.Audio.variation = false; // the sources' stage exactly as set
        var s = engine.CreateGameObject("Channel").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.pitch = pitch;
        s.volume = volume;
        return (engine, s);
    }

    private static float[] Mix(Engine engine, int frames)
    {
        var buffer = new float[frames * 2];
        engine.Audio.MixDry(buffer); // before the master's filter and limiter (their own tests)
        return buffer;
    }

    [Fact]
    public void PitchOne_PlaysTheClipSampleForSample_OnBothSides()
    {
        var (engine, s) = Source(Ramp(200));
        s.Play();
        var o = Mix(engine, 50);
        for (int f = 0; f < 50; f++)
        {
            Assert.Equal(f * 0.001f, o[2 * f], 6);
            Assert.Equal(o[2 * f], o[2 * f + 1]);
        }
        // Only 50 of the 200 frames are used up, so the source must still be playing.
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void PitchTwo_StepsTwoSamplesPerFrame_AndEndsInHalfTheTime()
    {
        var (engine, s) = Source(new AudioClip("low ramp", Enumerable.Range(0, 100).Select(i => i * 0.0002f).ToArray()), pitch: 2f); // ends near zero: no end fade
        s.Play();
        var o = Mix(engine, 80);
        // Frame 49 reads sample 98; frame 50 would need sample 100, one past the end, so silence
        // begins there.
        for (int f = 0; f < 50; f++) Assert.Equal(2 * f * 0.0002f, o[2 * f], 6);
        for (int f = 50; f < 80; f++) Assert.Equal(0f, o[2 * f]);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void AOneShotEndingFarFromZero_FadesOverItsLastFrames_InsteadOfStoppingOnAStep()
    {
        var (engine, s) = Source(new AudioClip("held", Enumerable.Repeat(0.5f, 1000).ToArray()));
        s.Play();
        var o = Mix(engine, 1100);
        Assert.Equal(0.5f, o[2 * 500], 6);
        // The scan runs through the start, the end and the silence after it. Without a fade the
        // end would be a single step of 0.5, far over the 0.02 allowed.
        for (int f = 1; f < 1100; f++) Assert.True(MathF.Abs(o[2 * f] - o[2 * f - 2]) < 0.02f, $"a step at {f}");
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void AClipAtHalfTheRate_IsInterpolatedBetweenItsSamples()
    {
        // A 22050 Hz clip in a 44100 Hz mix moves on by half a sample per frame, so frame 1 lies
        // midway between 0 and 0.001 and gives 0.0005.
        var (engine, s) = Source(Ramp(100, frequency: 22050));
        s.Play();
        var o = Mix(engine, 6);
        Assert.Equal([0f, 0.0005f, 0.001f, 0.0015f, 0.002f, 0.0025f], Enumerable.Range(0, 6).Select(f => MathF.Round(o[2 * f], 6)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheEnd_ALoopStartsOver_AndAOneShotFallsSilentAndStops(bool loop)
    {
        // Twenty-five frames take the ten-frame loop round twice: frames 10 and 20 are back at 0,
        // and frame 24 reads sample 4. The one-shot's last sample is only 0.009, low enough to be
        // played as written.
        var (engine, s) = Source(Ramp(10), loop: loop);
        s.Play();
        var o = Mix(engine, 25);
        for (int f = 0; f < 25; f++)
        {
            float expected = loop ? (f % 10) * 0.001f : f < 10 ? f * 0.001f : 0f;
            Assert.Equal(expected, o[2 * f], 6);
        }
        // Nothing calls Stop here; the mix itself has to mark the one-shot as finished.
        Assert.Equal(loop, s.isPlaying);
        Assert.Equal(loop ? 1 : 0, engine.Audio.playingCount);
    }

    [Fact]
    public void Stop_FadesOutWithinAFewMilliseconds_AndPlayStartsAgainFromTheBeginning()
    {
        var (engine, s) = Source(Ramp(1000));
        s.Play();
        // After 300 frames the next ramp value is 0.300, which is where the fading tail has to
        // pick up.
        Mix(engine, 300);
        s.Stop();
        // The flag drops at once, even though the fading tail is still to be rendered.
        Assert.False(s.isPlaying);
        var o = Mix(engine, AudioMixer.stopFadeFrames + 100);
        Assert.InRange(o[0], 0.29f, 0.301f); // the sound goes on from where it was stopped
        for (int f = 1; f < AudioMixer.stopFadeFrames; f++) Assert.True(MathF.Abs(o[2 * f] - o[2 * f - 2]) < 0.01f, $"a step at {f}");
        for (int f = AudioMixer.stopFadeFrames; f < AudioMixer.stopFadeFrames + 100; f++) Assert.Equal(0f, o[2 * f]);

        s.Play();
        o = Mix(engine, 3);
        // Playback restarts at sample 0, not at the position where Stop caught it, which would
        // give about 0.3.
        Assert.Equal(0f, o[0]);
        Assert.Equal(0.001f, o[2], 6);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.0195f, true)] // a song's first sample: a faint tick over a quiet room, still a tick
    [InlineData(0.002f, false)] // as good as silence: the clip starts as written
    public void AStartAwayFromZero_FadesIn_ButOneFromSilenceStartsAsWritten(float level, bool fades)
    {
        var (engine, s) = Source(new AudioClip("held", Enumerable.Repeat(level, 512).ToArray()), loop: true);
        s.Play();
        var o = Mix(engine, 256);
        if (fades) Assert.True(o[0] < 0.1f * level, $"first frame {o[0]}");
        else Assert.Equal(level, o[0], 6);
        // This is the left sample one frame past the fade-in, where both kinds of start must have
        // reached the full level.
        Assert.Equal(level, o[2 * AudioMixer.startFadeFrames + 2], 6);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)] // volume is clamped to 1
    public void Volume_ScalesTheSamples(float volume, float gain)
    {
        var (engine, s) = Source(new AudioClip("dc", Enumerable.Repeat(0.5f, 256).ToArray()), volume: volume);
        s.Play();
        var o = Mix(engine, 128);
        // Both channels are checked, and the 128 frames stay well inside the 256-frame clip.
        for (int i = 2 * AudioMixer.startFadeFrames; i < o.Length; i++) Assert.Equal(0.5f * gain, o[i], 6); // past the start's fade-in
    }

    [Fact]
    public void AVolumeChangeWhilePlaying_RampsOverOneBlock_InsteadOfJumping()
    {
        var (engine, s) = Source(new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray()), loop: true);
        s.Play();
        // A block at full volume comes first, so that the gain has a settled value to ramp down
        // from and the start's fade-in is over.
        Mix(engine, 100);
        s.volume = 0f; // a fade step
        var o = Mix(engine, 100);
        Assert.True(o[0] > 0.45f);
        // The ramp spans the whole block: near full level at its first frame, exactly at the new
        // volume by its last, and never rising between.
        Assert.Equal(0f, o[^1], 6);
        for (int f = 1; f < 100; f++) Assert.True(o[2 * f] <= o[2 * f - 2]);
    }

    [Fact]
    public void StereoClip_KeepsItsSides()
    {
        // The samples are interleaved left and right, so eight values make four frames; the
        // opposite signs would show up swapped or blended sides.
        var clip = new AudioClip("stereo", [0f, 0f, 0.01f, -0.02f, 0.03f, -0.04f, 0f, 0f], channels: 2); // gentle enough to need no fade in or out
        var (engine, s) = Source(clip);
        s.Play();
        var o = Mix(engine, 4);
        Assert.Equal([0f, 0f, 0.01f, -0.02f, 0.03f, -0.04f, 0f, 0f], o);
    }

    [Fact]
    public void ManySourcesAtOnce_AddUp_AndTheFullMixStaysUnderMinusOneDbfs()
    {
        var engine = new Engine(seed: 1);
        engine.Audio.variation = false;
        // Six of these in step reach 5.4, and with the two quiet ones about 5.6, so the full mix
        // must be pulled down a long way.
        var loud = new AudioClip("loud", Enumerable.Range(0, 4410).Select(i => 0.9f * MathF.Sin(i * 0.1f)).ToArray());
        var quiet = new AudioClip("quiet", Enumerable.Repeat(0.1f, 4410).ToArray());
        var a = engine.CreateGameObject("a").AddComponent<AudioSource>();
        var b = engine.CreateGameObject("b").AddComponent<AudioSource>();
        a.clip = quiet; b.clip = quiet;
        a.Play(); b.Play();
        var dry = Mix(engine, 100);
        Assert.Equal(0.2f, dry[^2], 6); // a plain sum

        for (int i = 0; i < 6; i++)
        {
            var s = engine.CreateGameObject($"loud {i}").AddComponent<AudioSource>();
            s.clip = loud;
            s.Play();
        }
        var o = new float[2 * 2000];
        // Mix goes through the limiter, where the local helper above stops at the plain sum.
        engine.Audio.Mix(o);
        float minusOneDb = MathF.Pow(10f, -1f / 20f);
        Assert.All(o, v => Assert.InRange(v, -minusOneDb, minusOneDb));
        Assert.Contains(o, v => MathF.Abs(v) > 0.8f); // held down, not silenced
    }

    [Fact]
    public void AChannelRestartedWhileSounding_FadesTheCutSoundBesideTheNewStart_WithoutAStep()
    {
        var sine = new AudioClip("sine", Enumerable.Range(0, 44100).Select(i => 0.8f * MathF.Sin(i * 2f * MathF.PI * 220f / 44100f)).ToArray());
        var (engine, s) = Source(sine);
        s.Play();
        Mix(engine, 1000 + 50); // at 1050 frames the sine is near its crest, far from zero
        // The order matters: the source already points at the new clip when Play cuts the old
        // sound, so the fading tail must keep reading the clip it began with. The new clip is
        // silent, which means that everything heard below is that tail.
        s.clip = new AudioClip("next", new float[4410]); // the game sets the next clip, then starts it
        s.Play();
        Assert.Equal(1, engine.Audio.fadingCount);
        var o = Mix(engine, AudioMixer.cutFadeFrames + 10);
        // Frame 1049 was the last one rendered, at about 5.233 turns of the sine, giving roughly
        // 0.795.
        float before = 0.8f * MathF.Sin(1049 * 2f * MathF.PI * 220f / 44100f);
        Assert.True(MathF.Abs(o[0] - before) < 0.05f, $"jumped from {before} to {o[0]}");
        // About 0.025 per frame; twice that is allowed, since the fade adds its own slope to the
        // sine's.
        float steady = 0.8f * 2f * MathF.PI * 220f / 44100f; // the sine's own largest step
        for (int f = 1; f < o.Length / 2; f++) Assert.True(MathF.Abs(o[2 * f] - o[2 * f - 2]) < 2f * steady, $"a step at {f}");
        Assert.Equal(0, engine.Audio.fadingCount);
    }

    [Fact]
    public void DisablingTheSourceOrItsObject_StopsIt_AndAnInactiveSourceWillNotStart()
    {
        var (engine, s) = Source(Ramp(1000), loop: true);
        s.Play();
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        // Play on an inactive object is ignored rather than remembered or thrown at the caller.
        s.Play();
        Assert.False(s.isPlaying);
        // The tail is rendered and dropped first, because the silence is only expected once it has
        // ended.
        Mix(engine, AudioMixer.loopStopFadeFrames); // the stop's short fade
        Assert.All(Mix(engine, 10), v => Assert.Equal(0f, v));
        s.gameObject.SetActive(true);
        s.Play();
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void NoClip_PlaysNothing_AndDestroyingAPlayingSourceRemovesItFromTheMix()
    {
        var (engine, s) = Source(null!);
        // Without a clip Play returns quietly, and the same source can be given one and started
        // afterwards.
        s.Play();
        Assert.False(s.isPlaying);

        s.clip = Ramp(1000);
        s.loop = true;
        s.Play();
        engine.Destroy(s.gameObject);
        engine.Tick(1f / 60f);
        Assert.Equal(0, engine.Audio.playingCount);
        Mix(engine, AudioMixer.loopStopFadeFrames); // the stop's short fade
        Assert.All(Mix(engine, 10), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Skip_MovesSourcesOnWithoutSound_SoOneShotsEndOnTime()
    {
        var (engine, s) = Source(Ramp(44100)); // one second
        s.Play();
        // 30000 frames are about 0.68 s of the one-second clip; the further 20000 make 50000, past
        // its 44100, so the one-shot ends without a sample being rendered.
        engine.Audio.Skip(30000);
        Assert.True(s.isPlaying);
        Assert.Equal(30000 / 44100f, s.time, 4);
        engine.Audio.Skip(20000);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PitchRaisedWhilePlaying_SpeedsUpFromThatPointOn()
    {
        var (engine, s) = Source(Ramp(1000));
        s.Play();
        Mix(engine, 10);
        // Ten frames have been played, so reading goes on from position 10 in steps of 1.5: 10,
        // 11.5, 13. A pitch applied to the whole time since the start would jump ahead instead.
        s.pitch += 0.5f; // the music speeding up with the milk
        var o = Mix(engine, 3);
        Assert.Equal([0.010f, 0.0115f, 0.013f], new[] { o[0], o[2], o[4] }.Select(v => MathF.Round(v, 6)));
    }

    [Fact]
    public void PlayOnAwake_StartsWhenTheScenesObjectsWake_NotWhileTheSceneIsBuilt()
    {
        var host = new HeadlessHost(seed: 2);
        AudioSource? music = null;
        host.engine.Scenes.Register("Match", e =>
        {
            // The component is added before its clip and flag are set, so a start made inside
            // AddComponent would find neither. The check at the end of this callback shows that
            // setting the flag does not start the sound either.
            music = e.CreateGameObject("Music").AddComponent<AudioSource>();
            music.clip = Ramp(1000);
            music.loop = true;
            music.playOnAwake = true;
            Assert.False(music.isPlaying);
        });
        host.engine.Scenes.LoadScene("Match");
        host.Frame();
        Assert.True(music!.isPlaying);
        Assert.Equal(1, host.engine.Audio.playingCount);
    }
}
