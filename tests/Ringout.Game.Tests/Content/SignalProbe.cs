namespace Ringout.Game.Tests.Content;

/// <summary>Small measurements on sample data, standing in for a listener's ears.</summary>
internal static class SignalProbe
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>One channel of interleaved frames.</summary>
    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var c = new float[interleaved.Length / channels];
        for (int i = 0; i < c.Length; i++) c[i] = interleaved[i * channels + channel];
        return c;
    }

    /// <summary>Average of the channels of interleaved frames.</summary>
    public static float[] Mono(float[] interleaved, int channels)
    {
        var m = new float[interleaved.Length / channels];
        for (int i = 0; i < m.Length; i++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++) sum += interleaved[i * channels + c];
            m[i] = sum / channels;
        }
        return m;
    }

    /// <summary>
    /// How much bigger the step (and the change of slope) across the loop point is than the largest
    /// steps just before and after it. A seamless loop gives about 1 or less; a click gives many times that.
    /// </summary>
    public static (float step, float slope) WrapRoughness(float[] s, int window = 64)
    {
        int n = s.Length;
        float At(int i) => s[((i % n) + n) % n];
        float maxStep = 1e-6f, maxSlope = 1e-6f;
        for (int i = -window; i < window; i++)
        {
            if (i == -1 || i == 0 || i == -2) continue; // the differences that touch the wrap
            maxStep = MathF.Max(maxStep, MathF.Abs(At(i + 1) - At(i)));
            maxSlope = MathF.Max(maxSlope, MathF.Abs(At(i + 1) - 2f * At(i) + At(i - 1)));
        }
        float wrapStep = MathF.Abs(At(0) - At(-1));
        float wrapSlope = MathF.Max(MathF.Abs(At(0) - 2f * At(-1) + At(-2)), MathF.Abs(At(1) - 2f * At(0) + At(-1)));
        return (wrapStep / maxStep, wrapSlope / maxSlope);
    }

    /// <summary>Loudness envelope: RMS of consecutive windows of <paramref name="hop"/> samples.</summary>
    public static float[] Envelope(ReadOnlySpan<float> s, int hop)
    {
        var e = new float[s.Length / hop];
        for (int k = 0; k < e.Length; k++) e[k] = Rms(s.Slice(k * hop, hop));
        return e;
    }

    /// <summary>
    /// Times in seconds where the loudness (5 ms windows) rises through a fraction of its maximum,
    /// counting a new onset only after it fell back below half that level.
    /// </summary>
    public static List<float> Onsets(ReadOnlySpan<float> s, int rate, float fraction = 0.2f)
    {
        int hop = rate / 200;
        var env = Envelope(s, hop);
        float max = 0f;
        foreach (var v in env) max = MathF.Max(max, v);
        var onsets = new List<float>();
        bool armed = true;
        for (int k = 0; k < env.Length; k++)
        {
            if (armed && env[k] >= fraction * max)
            {
                onsets.Add(k * hop / (float)rate);
                armed = false;
            }
            else if (env[k] < 0.5f * fraction * max) armed = true;
        }
        return onsets;
    }

    /// <summary>
    /// Index of the last sample where the slope changes by more than <paramref name="threshold"/>:
    /// where a sound's wave ends, whatever smooth drift follows it.
    /// </summary>
    public static int LastBend(ReadOnlySpan<float> s, float threshold)
    {
        for (int i = s.Length - 1; i >= 2; i--)
            if (MathF.Abs(s[i] - 2f * s[i - 1] + s[i - 2]) > threshold) return i;
        return 0;
    }

    /// <summary>Zero crossings per second over a stretch: a rough pitch for tonal sounds.</summary>
    public static float CrossingRate(ReadOnlySpan<float> s, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings * rate / (float)s.Length;
    }

    /// <summary>Share of the signal's energy below <paramref name="cutoff"/> Hz (two one-pole low-passes).</summary>
    public static float LowShare(ReadOnlySpan<float> s, int rate, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
        float y1 = 0f, y2 = 0f;
        double low = 0, all = 0;
        foreach (var x in s)
        {
            y1 += a * (x - y1);
            y2 += a * (y1 - y2);
            low += y2 * (double)y2;
            all += x * (double)x;
        }
        return all == 0 ? 0f : (float)(low / all);
    }

    /// <summary>Energy of each of the twelve pitch classes (0 = C), summed over MIDI notes 43..88, by Goertzel filters.</summary>
    public static double[] Chroma(ReadOnlySpan<float> s, int rate)
    {
        // low-pass and decimate by 4 first: the notes of interest are all below 1.4 kHz
        const int factor = 4;
        float a = 1f - MathF.Exp(-MathF.Tau * 2500f / rate);
        var d = new float[s.Length / factor];
        float y1 = 0f, y2 = 0f;
        for (int i = 0; i < d.Length * factor; i++)
        {
            y1 += a * (s[i] - y1);
            y2 += a * (y1 - y2);
            if (i % factor == 0) d[i / factor] = y2;
        }
        double dRate = rate / (double)factor;
        var chroma = new double[12];
        for (int note = 43; note <= 88; note++)
        {
            double hz = 440.0 * Math.Pow(2.0, (note - 69) / 12.0);
            double coeff = 2.0 * Math.Cos(2.0 * Math.PI * hz / dRate);
            // short blocks keep each filter sharp enough to split neighbouring semitones
            int block = (int)(dRate * 0.25);
            double energy = 0;
            for (int start = 0; start + block <= d.Length; start += block)
            {
                double q1 = 0, q2 = 0;
                for (int i = start; i < start + block; i++)
                {
                    double q0 = coeff * q1 - q2 + d[i];
                    q2 = q1;
                    q1 = q0;
                }
                energy += q1 * q1 + q2 * q2 - coeff * q1 * q2;
            }
            chroma[note % 12] += energy;
        }
        return chroma;
    }

    /// <summary>The major key (pitch class of its tonic) whose Krumhansl–Kessler profile best matches the chroma.</summary>
    public static int MajorKey(double[] chroma)
    {
        double[] profile = [6.35, 2.23, 3.48, 2.33, 4.38, 4.09, 2.52, 5.19, 2.39, 3.66, 2.29, 2.88];
        int best = 0;
        double bestScore = double.MinValue;
        for (int key = 0; key < 12; key++)
        {
            double score = Correlation(chroma, i => profile[(i - key + 12) % 12]);
            if (score > bestScore) { bestScore = score; best = key; }
        }
        return best;
    }

    private static double Correlation(double[] x, Func<int, double> y)
    {
        double mx = 0, my = 0;
        for (int i = 0; i < 12; i++) { mx += x[i]; my += y(i); }
        mx /= 12; my /= 12;
        double sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < 12; i++)
        {
            double dx = x[i] - mx, dy = y(i) - my;
            sxy += dx * dy; sxx += dx * dx; syy += dy * dy;
        }
        return sxy / Math.Sqrt(sxx * syy);
    }

    /// <summary>
    /// Beat period in seconds: the lag between <paramref name="minLag"/> and <paramref name="maxLag"/>
    /// at which the rise of loudness (in 10 ms frames) best repeats itself.
    /// </summary>
    public static float BeatPeriod(ReadOnlySpan<float> s, int rate, float minLag, float maxLag)
    {
        int hop = rate / 100;
        var env = Envelope(s, hop);
        var flux = new float[env.Length];
        for (int k = 1; k < env.Length; k++) flux[k] = MathF.Max(0f, env[k] - env[k - 1]);
        int lo = (int)(minLag * 100), hi = (int)(maxLag * 100);
        int bestLag = lo;
        double best = double.MinValue;
        for (int lag = lo; lag <= hi; lag++)
        {
            double sum = 0;
            for (int k = 0; k + lag < flux.Length; k++) sum += flux[k] * (double)flux[k + lag];
            sum /= flux.Length - lag;
            if (sum > best) { best = sum; bestLag = lag; }
        }
        return bestLag / 100f;
    }
}
