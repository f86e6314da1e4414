/*
 * Checks the MusicUtil fade coroutines on a SoundFixture's music channel, with time moved on by
 * the headless host. PlayingMusic sets the channel's volume, starts a track and runs one frame, so
 * a fade begins from a channel in use. Each test then starts a fade on the sound manager, runs for
 * a while, and reads the channel's volume and playing state.
 */
using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Audio;

public class MusicUtilTests
{
    private const float Frame = 1f / 60f;

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);

    private static (SoundFixture f, AudioSource music) PlayingMusic(float volume)
    {
        var f = new SoundFixture();
        var music = f.channels[AudioManager.AudioSourceTypes.Music];
        music.volume = volume;
        f.am.Play_Sound(AudioManager.SoundTypes.BG_Music_1, true, 0);
        f.host.Frame();
        return (f, music);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void FadeOut_LowersTheVolumeEvenlyOverTheFadeTimeInGameSeconds(float timeScale)
    {
        var (f, music) = PlayingMusic(0.8f);
        f.engine.Time.timeScale = timeScale;
        f.host.Frame();
        f.am.StartCoroutine(MusicUtil.FadeOut(music, 2f));

        f.host.RunSeconds(1f); // real seconds
        float gameSeconds = 1f * timeScale;
        // The fade spans 2 s, so 0.8 falls by 0.4 per game second: at time scale 0.6 one real
        // second gives 0.8 - 0.24 = 0.56. Near's 0.01 covers one frame's step of about 0.0067.
        Near(0.8f - 0.4f * gameSeconds, music.volume); // within a frame's step: the first step is taken at once
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void FadeOut_EndsStoppedAtTheOldVolume()
    {
        var (f, music) = PlayingMusic(0.8f);
        var fade = f.am.StartCoroutine(MusicUtil.FadeOut(music, 2f));

        f.host.RunSeconds(1.9f);
        Assert.True(music.isPlaying);
        // With 0.1 s of 2 s left the volume is near 0.8 * 0.05 = 0.04, give or take a frame's
        // step.
        Assert.InRange(music.volume, 0.01f, 0.06f);
        f.host.RunSeconds(0.2f);
        Assert.True(fade.isDone);
        Assert.False(music.isPlaying);
        Assert.Equal(0.8f, music.volume);
    }

    [Fact]
    public void FadeOut_OfASilentChannel_StopsItAtOnce()
    {
        var (f, music) = PlayingMusic(0f);
        var fade = f.am.StartCoroutine(MusicUtil.FadeOut(music, 2f));
        // No frame runs in between, so the fade has to finish inside StartCoroutine itself.
        Assert.True(fade.isDone);
        Assert.False(music.isPlaying);
        Assert.Equal(0f, music.volume);
    }

    [Fact]
    public void FadeIn_StartsFromSilence_AndRisesToTheChannelsVolume()
    {
        var (f, music) = PlayingMusic(0.6f);
        music.Stop();
        var fade = f.am.StartCoroutine(MusicUtil.FadeIn(music, 2f));
        Assert.True(music.isPlaying);
        // Rising to 0.6 over 2 s is 0.3 a second, so the bound is two frames' worth, 0.01.
        Assert.InRange(music.volume, 0f, 0.3f * 2f * Frame);

        f.host.RunSeconds(1f);
        Near(0.3f, music.volume);
        Assert.False(fade.isDone);
        f.host.RunSeconds(1.1f);
        Assert.True(fade.isDone);
        Assert.Equal(0.6f, music.volume);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void FadeIn_ToSilence_StartsTheChannelAndEndsInItsFirstStep()
    {
        var (f, music) = PlayingMusic(0f);
        music.Stop();
        var fade = f.am.StartCoroutine(MusicUtil.FadeIn(music, 2f));
        Assert.True(fade.isDone);
        Assert.True(music.isPlaying);
        Assert.Equal(0f, music.volume);
    }
}
