namespace Ringout.Bench;

/// <summary>
/// The true peak of a stereo stream as a meter reads it: each channel 4× oversampled with a long
/// windowed sinc (48 taps, longer than the limiter's own estimate, so the figure checks it rather
/// than repeats it), and the largest magnitude at or between the samples.
/// </summary>
internal sealed class MixTruePeak
{
    private const int Taps = 48, Phases = 4;
    private static readonly float[] Kernel = MakeKernel();
    private readonly float[] _l = new float[Taps], _r = new float[Taps];
    private int _at;

    public float peak;

    public void Add(ReadOnlySpan<float> stereo)
    {
        for (int f = 0; f < stereo.Length / 2; f++)
        {
            _l[_at] = stereo[2 * f];
            _r[_at] = stereo[2 * f + 1];
            _at = (_at + 1) % Taps;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(stereo[2 * f]), MathF.Abs(stereo[2 * f + 1])));
            for (int p = 1; p < Phases; p++)
            {
                float vl = 0f, vr = 0f;
                for (int t = 0; t < Taps; t++)
                {
                    int i = (_at + t) % Taps; // oldest first
                    float k = Kernel[p * Taps + t];
                    vl += k * _l[i];
                    vr += k * _r[i];
                }
                peak = MathF.Max(peak, MathF.Max(MathF.Abs(vl), MathF.Abs(vr)));
            }
        }
    }

    public double dbtp => peak <= 0f ? double.NegativeInfinity : 20.0 * Math.Log10(peak);

    private static float[] MakeKernel()
    {
        var k = new float[Phases * Taps];
        for (int p = 0; p < Phases; p++)
            for (int t = 0; t < Taps; t++)
            {
                double x = t - (Taps / 2 - 1) - p / (double)Phases;
                double sinc = Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.42 + 0.5 * Math.Cos(Math.PI * x / (Taps / 2 + 1)) + 0.08 * Math.Cos(2 * Math.PI * x / (Taps / 2 + 1)); // Blackman
                k[p * Taps + t] = (float)(sinc * w);
            }
        return k;
    }
}
