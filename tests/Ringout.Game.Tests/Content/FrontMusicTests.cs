/*
 * Checks the title and loading loops as finished clips: their format, length, seam and loudness.
 * Loop fetches a clip by name from SoundBank, and SignalProbe or LoudnessMeter measures its
 * samples.
 */
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Content;

public class FrontMusicTests
{
    public static TheoryData<string> Loops() => ["title", "loading"];

    private static AudioClip Loop(string which)
    {
        // The wait has to come first, as the music fields may only be read as non-null once it has
        // returned.
        SoundBank.WaitForMusic();
        return which == "title" ? SoundBank.titleMusic! : SoundBank.loadingMusic!;
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void TheTitleAndLoadingLoops_AreStereo_CloseSeamlessly_AndNeverFallSilent(string which)
    {
        var clip = Loop(which);
        Assert.Equal(2, clip.channels);
        Assert.InRange(clip.length, 8f, 40f);
        Assert.InRange(SignalProbe.Peak(clip.samples), 0.5f, 0.95f);
        for (int c = 0; c < 2; c++)
        {
            var ch = SignalProbe.Channel(clip.samples, 2, c);
            var (step, slope) = SignalProbe.WrapRoughness(ch);
            // Both figures are relative to the signal around the seam, so 1.5 means at most half
            // as rough again as its surroundings.
            Assert.True(step <= 1.5f && slope <= 1.5f, $"{which} channel {c} does not close: {step}, {slope}");
            // it bridges loads and the start countdown: no stretch of it may be a hole
            var env = SignalProbe.Envelope(ch, 441);
            float quietest = float.MaxValue;
            foreach (var e in env) quietest = MathF.Min(quietest, e);
            Assert.True(quietest > 1e-3f, $"{which} channel {c} drops to {quietest} for 10 ms");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void TheLoops_AreAboutAsLoudAsARoundsMusic(string which)
    {
        var meter = new LoudnessMeter(44100, 2);
        meter.Add(Loop(which).samples);
        var round = new LoudnessMeter(44100, 2);
        round.Add(SoundBank.Get(Game.Audio.AudioManager.SoundTypes.BG_Music_1)!.samples);
        // The difference is loop minus round music: a loop may be up to 3 LU quieter but only 1 LU
        // louder.
        Assert.InRange(meter.integratedLufs - round.integratedLufs, -3.0, 1.0);
    }
}
