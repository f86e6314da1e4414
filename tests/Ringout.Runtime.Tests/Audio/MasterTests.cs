/*
 * Tests the stages that shape the mix after or around the plain sum of sources. The limiter is
 * driven directly with a built signal and judged by TruePeak, a slower and finer measure than its
 * own. The high-pass is heard through Mix, which includes the master's stages, while pan and
 * ducking are read from MixDry, where those stages cannot blur the numbers. Start variation needs
 * no rendering: it is read from mixPitch and mixLevel straight after Play. Tests that compare
 * exact levels turn variation off first.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Audio;

/// <summary>What the mix does beyond the sum of its sources: the limiter, the high-pass, pan, ducking and the start variation.</summary>
public class MasterTests
{
    /// <summary>
    /// As a linear factor this is 10^(-0.05), about 0.891.
    /// </summary>
    private static readonly float MinusOneDb = MathF.Pow(10f, -1f / 20f);

    /// <summary>The largest magnitude between samples, rebuilt 16× finer with a long windowed sinc (finer than the limiter's own estimate).</summary>
    private static float TruePeak(float[] stereo)
    {
        // Both channels are scanned and the larger peak is kept; for p = 0 the sinc is zero at the
        // other whole samples, so the sample itself comes back.
        float peak = 0f;
        for (int c = 0; c < 2; c++)
        {
            int n = stereo.Length / 2;
            for (int i = 0; i < n - 1; i++)
                for (int p = 0; p < 16; p++)
                {
                    double x = i + p / 16.0, v = 0;
                    // Up to 64 neighbours count, 32 on each side of the point, cut short at the
                    // ends of the buffer so that the index stays valid.
                    for (int k = Math.Max(0, i - 31); k <= Math.Min(n - 1, i + 32); k++)
                    {
                        double d = x - k;
                        // At d = 0 the quotient would be 0/0, so its limit of 1 is used. The
                        // cosine window below falls to zero at a distance of 33, just beyond the
                        // farthest neighbour, which keeps the cut-off sum from adding ripple.
                        double sinc = Math.Abs(d) < 1e-9 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);
                        v += stereo[2 * k + c] * sinc * (0.5 + 0.5 * Math.Cos(Math.PI * d / 33));
                    }
                    peak = MathF.Max(peak, (float)Math.Abs(v));
                }
        }
        return peak;
    }

    public static TheoryData<string> Bursts() => ["full-scale step", "sine between samples"];

    [Theory]
    [MemberData(nameof(Bursts))]
    public void TheLimiter_HoldsABurstUnderMinusOneDbtp_AndItsGainFallsBeforeTheBurstArrives(string burst)
    {
        // The quiet lead lets the limiter sit at rest before the burst, and the 200 silent frames
        // at the end leave room for output that comes out late.
        const int lead = 400, length = 1200;
        var x = new float[2 * (lead + length + 200)];
        for (int f = 0; f < lead; f++) x[2 * f] = x[2 * f + 1] = 0.1f;
        for (int f = lead; f < lead + length; f++)
            // a quarter of the rate at 45°: every sample at 0.71, the wave between them at 1.0
            x[2 * f] = x[2 * f + 1] = burst == "full-scale step" ? 1f : MathF.Sin(MathF.PI / 2f * f + MathF.PI / 4f);
        var limiter = new TruePeakLimiter();
        var y = (float[])x.Clone();
        limiter.Process(y);

        Assert.True(TruePeak(y) <= MinusOneDb, $"{y.Max()} true peak {20 * Math.Log10(TruePeak(y)):0.00} dBTP");
        // The limiter delays its signal, so input frame n is looked for at n + latencyFrames in
        // the output.
        int arrives = lead + TruePeakLimiter.latencyFrames; // the burst's first frame on the way out
        // Two look-aheads before the burst the gain must still be 1, while ten frames before it
        // the same 0.1 must already be at least 5 % lower. Together they show a fall that begins
        // early but not too early.
        Assert.Equal(0.1f, y[2 * (arrives - 2 * TruePeakLimiter.lookAheadFrames)], 5); // untouched well before
        Assert.True(y[2 * (arrives - 10)] < 0.1f * 0.95f, "the gain is already on its way down before the burst");
        Assert.True(y[2 * (arrives - 10)] > 0f);
    }

    [Fact]
    public void TheHighPass_TakesASteadyOffsetOut()
    {
        var engine = new Engine(seed: 1);
        var s = engine.CreateGameObject("hum").AddComponent<AudioSource>();
        s.clip = new AudioClip("offset", Enumerable.Repeat(0.3f, 44100).ToArray());
        s.group = AudioGroup.Music;
        s.loop = true;
        s.Play();
        var o = new float[2 * 44100];
        // Mix is used here, not MixDry, because the high-pass belongs to the master's stage.
        engine.Audio.Mix(o);
        double mean = 0;
        // Only the last 8820 frames, 0.2 s, are averaged, so that the filter has had 0.8 s to
        // settle; the 0.3 offset must shrink below 0.002.
        for (int f = 44100 - 8820; f < 44100; f++) mean += o[2 * f];
        Assert.True(Math.Abs(mean / 8820) < 0.002, $"offset left {mean / 8820}");
    }

    [Theory]
    [InlineData(-1f, 1.41421f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1.41421f)]
    [InlineData(0.5f, 0.541196f, 1.306563f)]
    public void Pan_IsEqualPower_AndFullLevelOnBothSidesInTheMiddle(float pan, float left, float right)
    {
        // The squares of the two gains add up to 2 rather than 1, which is what makes the middle
        // exactly 1 on each side. At pan 0.5 the expected pair is √2·cos 67.5° = 0.5412 and √2·sin
        // 67.5° = 1.3066.
        var (l, r) = AudioMixer.PanGains(pan);
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
        Assert.Equal(2f, l * l + r * r, 4);

        var engine = new Engine(seed: 1);
        engine.Audio.variation = false;
        var s = engine.CreateGameObject("cue").AddComponent<AudioSource>();
        s.clip = new AudioClip("ramp", Enumerable.Range(0, 400).Select(i => i * 0.001f).ToArray());
        s.pan = pan;
        s.Play();
        var o = new float[2 * 300];
        engine.Audio.MixDry(o);
        // Index 400 is the left side of frame 200, where the ramp stands at 0.2, and 401 is its
        // right side.
        Assert.Equal(0.2f * left, o[400], 4);
        Assert.Equal(0.2f * right, o[401], 4);
    }

    [Fact]
    public void Ducking_LowersOnlyTheMusic_QuicklyForItsTime_KeepsTheDeeperOfTwo_ThenRecovers()
    {
        var engine = new Engine(seed: 1);
        engine.Audio.variation = false;
        var music = engine.CreateGameObject("music").AddComponent<AudioSource>();
        var cue = engine.CreateGameObject("cue").AddComponent<AudioSource>();
        music.clip = new AudioClip("m", Enumerable.Repeat(0.5f, 1000).ToArray());
        cue.clip = new AudioClip("c", Enumerable.Repeat(0.25f, 1000).ToArray());
        cue.pan = -1f; // the cue on the left only, the music alone on the right
        music.group = AudioGroup.Music;
        music.loop = cue.loop = true;
        music.Play();
        cue.Play();
        var o = new float[2 * 441]; // 10 ms blocks
        // Levels are relative to the music's own 0.5, so 0 dB means not ducked.
        double Db(float v) => 20 * Math.Log10(v / 0.5f);
        // The value returned is the last right-hand sample, where the hard-left cue adds nothing,
        // so it is the music alone.
        float MusicAfter(int blocks) { for (int i = 0; i < blocks; i++) engine.Audio.MixDry(o); return o[^1]; }

        MusicAfter(2);
        engine.Audio.Duck(-12f, 0.3f);
        Assert.InRange(Db(MusicAfter(4)), -12.5, -11); // down within about 30 ms
        // The music is centred and so equal on both sides; taking right from left cancels it and
        // leaves the cue at its hard-left gain of √2.
        Assert.Equal(0.25f * 1.41421f, o[^2] - o[^1], 4); // the cue is left alone
        // This call comes 40 ms after the first, so its end lies at 0.64 s. The next reading is at
        // 0.44 s, when the first duck's 0.3 s are long over, so a level still near -12 dB shows
        // that the depth was kept and the end was moved.
        engine.Audio.Duck(-6f, 0.6f); // shallower but longer: the depth stays, the end moves out
        Assert.InRange(Db(MusicAfter(40)), -12.5, -11.5);
        Assert.InRange(Db(MusicAfter(20)), -12.5, -11.5); // 0.64 s in: still held
        Assert.InRange(Db(MusicAfter(20)), -1, 0.01); // back within about 150 ms of its end
    }

    [Fact]
    public void EveryEffectStart_VariesInPitchAndLevelWithinRange_FromTheMixersOwnStream()
    {
        // The twin shares the seed but plays nothing. If the mixer drew its variation from either
        // engine stream, the two engines' next numbers would differ at the end.
        var engine = new Engine(seed: 7);
        var twin = new Engine(seed: 7);
        var cue = engine.CreateGameObject("cue").AddComponent<AudioSource>();
        var song = engine.CreateGameObject("song").AddComponent<AudioSource>();
        cue.clip = song.clip = new AudioClip("c", new float[100]);
        song.group = AudioGroup.Music;
        cue.pitch = 1.5f;
        // These starting values lie outside the possible ranges, so the first pass replaces them.
        float lowP = 9, highP = 0, lowDb = 9, highDb = -9;
        for (int i = 0; i < 300; i++)
        {
            cue.Play();
            song.Play();
            Assert.Equal(1.5f, cue.pitch); // what the game set and reads is its own
            Assert.Equal((1f, 1f), (song.mixPitch, song.mixLevel));
            lowP = MathF.Min(lowP, cue.mixPitch); highP = MathF.Max(highP, cue.mixPitch);
            float db = 20f * MathF.Log10(cue.mixLevel);
            lowDb = MathF.Min(lowDb, db); highDb = MathF.Max(highDb, db);
        }
        // Each extreme is bounded on both sides: no start may go beyond ±4 % in pitch or ±1.5 dB
        // in level, and 300 starts must come close to those edges, so a range that is too narrow
        // fails as well.
        Assert.InRange(lowP, 0.96f, 0.965f);
        Assert.InRange(highP, 1.035f, 1.04f);
        Assert.InRange(lowDb, -1.5f, -1.3f);
        Assert.InRange(highDb, 1.3f, 1.5f);
        Assert.Equal(twin.Random.NextUInt(), engine.Random.NextUInt()); // the rules' stream and the picture's are untouched
        Assert.Equal(twin.LooksRandom.NextUInt(), engine.LooksRandom.NextUInt());

        engine.Audio.variation = false;
        cue.Play();
        Assert.Equal((1f, 1f), (cue.mixPitch, cue.mixLevel));
    }
}
