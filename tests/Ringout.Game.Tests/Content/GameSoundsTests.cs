/*
 * Checks the synthesised effects from GameSounds.Create by measuring their samples, without an
 * engine or a mixer. Theories apply the common rules to all the one-shots, while the countdown,
 * the size sounds and the movement loop have tests for their own shape. The measuring is done by
 * SignalProbe, and the last test makes sure that its loop check can fail at all.
 */
using Ringout.Game.Audio;
using Ringout.Game.Content;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Content;

public class GameSoundsTests
{
    /// <summary>
    /// Movement is left out because it loops: it has to join up with its own start, not begin and
    /// end in silence.
    /// </summary>
    public static TheoryData<SoundTypes> OneShots() =>
    [
        SoundTypes.Player_Spawn, SoundTypes.Player_Death, SoundTypes.PowerUp, SoundTypes.Ghost, SoundTypes.Rigid,
        SoundTypes.Jump, SoundTypes.Dash, SoundTypes.Click_01, SoundTypes.Bump, SoundTypes.Shrink, SoundTypes.Grow,
        SoundTypes.ColorChange, SoundTypes.Boom, SoundTypes.Pickup_Enlarge, SoundTypes.Pickup_Shrink,
        SoundTypes.Pickup_Inverter, SoundTypes.Pickup_Mana, SoundTypes.Milk_Rise, SoundTypes.Countdown,
    ];

    [Fact]
    public void EveryDefinedType_HasAClip_ExceptTheTwoPlaceholders()
    {
        foreach (var type in Enum.GetValues<SoundTypes>())
        {
            // Music is skipped here, as this test covers only the types that are not music.
            if (GameSounds.IsMusic(type)) continue;
            var clip = GameSounds.Create(type);
            if (type is SoundTypes.None or SoundTypes.______Player_Sounds____) Assert.Null(clip);
            else Assert.NotNull(clip);
        }
        // A number cast to the enum gives null and not an exception.
        Assert.Null(GameSounds.Create((SoundTypes)302));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShot_IsAudibleMonoAndLevelled_AndStartsAndEndsOnSilence(SoundTypes type)
    {
        var clip = GameSounds.Create(type)!;
        var s = clip.samples;
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(SignalProbe.Peak(s), 0.5f, 0.81f);
        Assert.True(SignalProbe.Rms(s) > 0.02f, $"{type} is nearly silent");
        Assert.InRange(clip.length, 0.05f, 4f);
        // a click is a jump out of or into silence: the edges must ramp
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f);
        int edge = 11; // a quarter of a millisecond
        Assert.True(SignalProbe.Peak(s.AsSpan(0, edge)) < 0.08f, $"{type} starts with a click");
        Assert.True(SignalProbe.Peak(s.AsSpan(s.Length - edge)) < 0.08f, $"{type} ends with a click");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    [InlineData(SoundTypes.Movement)]
    public void Synthesis_IsDeterministic(SoundTypes type)
    {
        var a = GameSounds.Create(type)!.samples;
        var b = GameSounds.Create(type)!.samples;
        // Compares sample by sample, so any noise in a sound has to come out the same each time.
        Assert.Equal(a, b);
    }

    [Fact]
    public void Countdown_BeepsAtZeroOneAndTwoSeconds_ThenAHigherLongerGoAtThree()
    {
        var clip = GameSounds.Create(SoundTypes.Countdown)!;
        var s = clip.samples;
        var onsets = SignalProbe.Onsets(s, clip.frequency);
        Assert.True(onsets.Count == 4, string.Join(", ", onsets));
        // Each onset may be 20 ms early or late: the third beep, for example, must start between
        // 1.98 and 2.02 s.
        for (int k = 0; k < 4; k++) Assert.InRange(onsets[k], k - 0.02f, k + 0.02f);

        int rate = clip.frequency;
        // Skips the first 20 ms, where the tone is still setting in, and measures the next 100 ms;
        // the window for go is the same, three seconds later.
        var beep = s.AsSpan(rate / 50, rate / 10);
        var go = s.AsSpan(3 * rate + rate / 50, rate / 10);
        // Zero crossings rise with pitch, so a rate 1.5 times as high stands for a clearly higher
        // tone.
        Assert.True(SignalProbe.CrossingRate(go, rate) > 1.5f * SignalProbe.CrossingRate(beep, rate), "go is not higher");
        // still sounding 0.4 s after its start, when a beep is long over
        Assert.True(SignalProbe.Rms(s.AsSpan(3 * rate + (int)(0.4f * rate), rate / 20)) > 0.05f, "go is not longer");
        Assert.True(SignalProbe.Rms(s.AsSpan((int)(0.45f * rate), rate / 20)) < 0.01f, "beep rings too long");
    }

    [Fact]
    public void Countdown_EveryBeepEasesOutToSilence_InsteadOfStoppingWithAClick()
    {
        var clip = GameSounds.Create(SoundTypes.Countdown)!;
        var s = clip.samples;
        int rate = clip.frequency;
        var onsets = SignalProbe.Onsets(s, rate);
        Assert.Equal(4, onsets.Count);
        for (int k = 0; k < onsets.Count; k++)
        {
            // where the tone ends, only the clip's slow high-pass residue follows (it never bends)
            int from = (int)(onsets[k] * rate);
            // Stops 10 ms short of the next onset, which may be detected slightly late, so that
            // the next attack stays out of this window. The last tone has the rest of the clip.
            int to = k + 1 < onsets.Count ? (int)(onsets[k + 1] * rate) - rate / 100 : s.Length;
            // The probe answers relative to the span, so the start is added back to get a position
            // in the clip.
            int end = SignalProbe.LastBend(s.AsSpan(from, to - from), 1e-7f) + from;
            // Takes the peak of the nine samples up to and including the end, because a single
            // sample could happen to be at a zero crossing.
            float level = SignalProbe.Peak(s.AsSpan(end - 8, 9));
            Assert.True(level < 2e-5f, $"beep {k} stops sounding at a level of {level}");
        }
        Assert.True(MathF.Abs(s[^1]) < 1e-5f);
    }

    [Theory]
    [InlineData(SoundTypes.Grow, true)]
    [InlineData(SoundTypes.Shrink, false)]
    [InlineData(SoundTypes.Pickup_Enlarge, true)]
    [InlineData(SoundTypes.Pickup_Shrink, false)]
    public void SizeSounds_GlideTheRightWay(SoundTypes type, bool rising)
    {
        var clip = GameSounds.Create(type)!;
        int rate = clip.frequency;
        // Compares 50 ms from near the start, after the first 20 ms, with 50 ms from the middle of
        // the clip, where the sound is still strong enough to measure.
        var early = clip.samples.AsSpan(rate / 50, rate / 20);
        int lateStart = (int)(clip.length * 0.5f * rate);
        var late = clip.samples.AsSpan(lateStart, rate / 20);
        float before = SignalProbe.CrossingRate(early, rate), after = SignalProbe.CrossingRate(late, rate);
        // The factor 1.3 asks for a clear glide: from 400 Hz a rising sound must pass 520 Hz, and
        // a falling one must drop below about 308 Hz.
        if (rising) Assert.True(after > before * 1.3f, $"{type}: {before} Hz then {after} Hz");
        else Assert.True(after < before / 1.3f, $"{type}: {before} Hz then {after} Hz");
    }

    [Fact]
    public void MovementLoop_IsLowAndWrapsWithoutAClick()
    {
        var clip = GameSounds.Create(SoundTypes.Movement)!;
        var s = clip.samples;
        Assert.Equal(1, clip.channels);
        Assert.InRange(clip.length, 1f, 4f);
        Assert.InRange(SignalProbe.Peak(s), 0.3f, 0.81f);
        // the game raises its pitch with speed, so most of it must sit low
        Assert.True(SignalProbe.LowShare(s, clip.frequency, 400f) > 0.7f);
        var (step, slope) = SignalProbe.WrapRoughness(s);
        // The last sample is followed by the first when the clip loops, so that step may not stand
        // out from its neighbours.
        Assert.True(step <= 1.5f, $"step across the loop point is {step}x the steps around it");
        Assert.True(slope <= 1.5f, $"slope change across the loop point is {slope}x those around it");
    }

    [Fact]
    public void WrapRoughness_SeesACutLoop()
    {
        // the probe itself must notice a loop that does not close: a sine cut mid-cycle
        var s = new float[44100];
        // One second holds 100.25 cycles, so the wave ends near its crest of 0.5 and jumps back to
        // 0. Its ordinary steps are at most about 0.007, which makes the jump some seventy times
        // larger, far above the 5 asked for.
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(MathF.Tau * 100.25f * i / 44100f);
        Assert.True(SignalProbe.WrapRoughness(s).step > 5f);
    }
}
