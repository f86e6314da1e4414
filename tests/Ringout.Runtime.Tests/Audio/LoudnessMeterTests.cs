using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Audio;

public class LoudnessMeterTests
{
    /// <summary>Stereo frames of a sine, in one or both channels, for a number of seconds.</summary>
    private static float[] Sine(float hz, float amplitude, float seconds, bool both = true, int rate = 44100)
    {
        int n = (int)(seconds * rate);
        var s = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float v = amplitude * MathF.Sin(MathF.Tau * hz * i / rate);
            s[2 * i] = v;
            s[2 * i + 1] = both ? v : 0f;
        }
        return s;
    }

    // the measure's own reference: a full-scale 1 kHz sine in one channel reads −3.01 LUFS
    [Theory]
    [InlineData(1f, false, -3.01)]
    [InlineData(1f, true, 0.0)]
    [InlineData(0.1f, true, -20.0)]   // −20 dBFS in both channels of the pair
    [InlineData(0.1f, false, -23.01)]
    [InlineData(0.01f, true, -40.0)]
    public void ASteady1kHzSine_ReadsTheMeasuresReferenceFigure(float amplitude, bool both, double lufs)
    {
        var meter = new LoudnessMeter(44100, 2);
        meter.Add(Sine(1000f, amplitude, 5f, both));
        Assert.Equal(lufs, meter.integratedLufs, 1);
        Assert.Equal(lufs, meter.maxMomentaryLufs, 1);
    }

    [Theory]
    // the weighting's response at these frequencies, less the 0.691 dB that 1 kHz gains
    [InlineData(30f, -8.99, 0.1)]    // the ear's high-pass
    [InlineData(100f, -1.82, 0.1)]
    [InlineData(10000f, 3.35, 0.1)]  // the head's shelf
    public void TheWeighting_HearsLowAndHighFrequenciesAsTheMeasureDoes(float hz, double expected, double tolerance)
    {
        var meter = new LoudnessMeter(44100, 2);
        meter.Add(Sine(hz, 1f, 5f));
        Assert.InRange(meter.integratedLufs, expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void Gating_LeavesOutSilenceAndPassagesFarBelowTheRest()
    {
        var loud = Sine(1000f, 0.1f, 10f);
        var quiet = Sine(1000f, 0.01f, 10f);    // 20 dB under: below the relative gate
        var silence = new float[loud.Length];
        var meter = new LoudnessMeter(44100, 2);
        // fed in odd-sized pieces, as a mixer hands them over
        foreach (var part in new[] { loud, silence, quiet })
            for (int at = 0; at < part.Length; at += 2 * 735)
                meter.Add(part.AsSpan(at, Math.Min(2 * 735, part.Length - at)));
        Assert.InRange(meter.integratedLufs, -20.1, -19.9); // blocks that straddle a change count a little

        var mixed = new LoudnessMeter(44100, 2);
        mixed.Add(loud);
        mixed.Add(Sine(1000f, 0.05f, 10f));     // 6 dB under: inside the gate, so it counts
        Assert.InRange(mixed.integratedLufs, -22.5, -22.0);
    }

    [Fact]
    public void SilenceAndTooShortAStream_ReadMinusInfinity_ButAShortSoundHasAMomentaryReading()
    {
        var meter = new LoudnessMeter(44100, 2);
        meter.Add(new float[2 * 44100]);
        Assert.Equal(double.NegativeInfinity, meter.integratedLufs);

        var blip = new LoudnessMeter(44100, 2);
        blip.Add(Sine(1000f, 0.1f, 0.1f)); // a quarter of a block: heard against the silence after it
        Assert.Equal(double.NegativeInfinity, blip.integratedLufs);
        Assert.Equal(-20.0 - 6.02, blip.maxMomentaryLufs, 1);
    }
}
