namespace Ringout.Runtime;

/// <summary>
/// The master's limiter: it looks ahead about 1.5 ms, so its gain is already down when a peak
/// arrives, and it judges peaks between samples too (each channel's signal 4× oversampled with a
/// short windowed sinc), so what a device's converter rebuilds stays under <see cref="ceiling"/>.
/// The gain recovers smoothly (about 80 ms). The stream comes out <see cref="latencyFrames"/> late.
/// Stereo interleaved, allocation-free per block.
/// </summary>
public sealed class TruePeakLimiter
{
    /// <summary>The ceiling the gain holds the signal under: −1 dBTP, with a little room for the estimate.</summary>
    public static readonly float ceiling = MathF.Pow(10f, -1.2f / 20f);

    /// <summary>Frames the gain sees ahead (about 1.5 ms at 44.1 kHz).</summary>
    public const int lookAheadFrames = 64;

    private const int Taps = 16; // per phase: eight samples either side of the gap
    private const int Phases = 4;
    private const int Hold = lookAheadFrames + Taps; // the hold covers the estimate's own lag

    /// <summary>How late a sample leaves: the look-ahead plus the estimate's half window.</summary>
    public const int latencyFrames = lookAheadFrames + Taps / 2;

    private static readonly float[] Kernel = MakeKernel();

    private readonly float[] _history = new float[Taps * 2]; // last Taps input frames, interleaved
    private readonly float[] _delay = new float[(latencyFrames + 1) * 2];
    private int _delayAt;
    private readonly float[] _need = new float[Hold]; // gain each recent input frame calls for
    private int _needAt;
    private readonly float[] _smooth = new float[lookAheadFrames];
    private int _smoothAt;
    private double _smoothSum = lookAheadFrames;
    private float _release = 1f;
    private readonly float _releaseStep;

    public TruePeakLimiter(int sampleRate = AudioMixer.sampleRate, float releaseSeconds = 0.08f)
    {
        Array.Fill(_need, 1f);
        Array.Fill(_smooth, 1f);
        _releaseStep = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame that left (1 when nothing is being held down).</summary>
    public float gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[2 * f], r = stereo[2 * f + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = PushAndPeak(l, r);
            float need = peak > ceiling ? ceiling / peak : 1f;
            _need[_needAt] = need;
            _needAt = (_needAt + 1) % Hold;
            float held = 1f;
            for (int k = 0; k < Hold; k++) held = MathF.Min(held, _need[k]);
            // instant down, smooth up; then a moving average as long as the look-ahead, so the gain
            // is fully down by the time the loud frame leaves the delay
            _release = held < _release ? held : _release + (held - _release) * _releaseStep;
            _smoothSum += _release - _smooth[_smoothAt];
            _smooth[_smoothAt] = _release;
            _smoothAt = (_smoothAt + 1) % lookAheadFrames;
            float g = (float)(_smoothSum / lookAheadFrames);
            if (g > 1f) g = 1f;
            _delay[2 * _delayAt] = l;
            _delay[2 * _delayAt + 1] = r;
            int outAt = (_delayAt + 1) % (latencyFrames + 1);
            _delayAt = outAt;
            stereo[2 * f] = _delay[2 * outAt] * g;
            stereo[2 * f + 1] = _delay[2 * outAt + 1] * g;
            gain = g;
        }
        // the running sum is refreshed now and then so rounding never builds up
        double sum = 0;
        foreach (var v in _smooth) sum += v;
        _smoothSum = sum;
    }

    /// <summary>Takes a frame in; returns the largest magnitude of either channel at the samples and between them.</summary>
    private float PushAndPeak(float l, float r)
    {
        Array.Copy(_history, 2, _history, 0, _history.Length - 2);
        _history[^2] = l;
        _history[^1] = r;
        float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
        for (int c = 0; c < 2; c++)
        {
            for (int p = 1; p < Phases; p++)
            {
                float v = 0f;
                int k0 = p * Taps;
                for (int t = 0; t < Taps; t++) v += Kernel[k0 + t] * _history[2 * t + c];
                peak = MathF.Max(peak, MathF.Abs(v));
            }
        }
        return peak;
    }

    /// <summary>Windowed sinc for the points a quarter, half and three quarters between the middle two samples.</summary>
    private static float[] MakeKernel()
    {
        var k = new float[Phases * Taps];
        for (int p = 0; p < Phases; p++)
        {
            double frac = p / (double)Phases;
            for (int t = 0; t < Taps; t++)
            {
                double x = t - (Taps / 2 - 1) - frac; // distance from the point to tap t
                double sinc = Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Taps / 2 + 0.5));
                k[p * Taps + t] = (float)(sinc * w);
            }
        }
        return k;
    }

    /// <summary>Forgets the held gain and the delayed sound.</summary>
    public void Reset()
    {
        Array.Clear(_history);
        Array.Clear(_delay);
        Array.Fill(_need, 1f);
        Array.Fill(_smooth, 1f);
        _smoothSum = lookAheadFrames;
        _release = 1f;
        gain = 1f;
    }
}
