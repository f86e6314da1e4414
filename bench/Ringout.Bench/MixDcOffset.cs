namespace Ringout.Bench;

/// <summary>The largest steady offset in a stereo stream: the absolute mean of either channel over any 1 s window (stepping by 100 ms).</summary>
internal sealed class MixDcOffset
{
    private const int Step = Ringout.Runtime.AudioMixer.sampleRate / 10, StepsPerWindow = 10;
    private readonly List<(double l, double r)> _steps = new();
    private double _l, _r;
    private int _n;

    public void Add(ReadOnlySpan<float> stereo)
    {
        for (int f = 0; f < stereo.Length / 2; f++)
        {
            _l += stereo[2 * f];
            _r += stereo[2 * f + 1];
            if (++_n < Step) continue;
            _steps.Add((_l, _r));
            _l = _r = 0;
            _n = 0;
        }
    }

    /// <summary>Where the window with the largest offset begins, in seconds (after <see cref="largest"/> is read).</summary>
    public double at;

    public double largest
    {
        get
        {
            double best = 0;
            for (int i = 0; i + StepsPerWindow <= _steps.Count; i++)
            {
                double l = 0, r = 0;
                for (int k = i; k < i + StepsPerWindow; k++) { l += _steps[k].l; r += _steps[k].r; }
                double m = Math.Max(Math.Abs(l), Math.Abs(r)) / (Step * StepsPerWindow);
                if (m > best) { best = m; at = i / 10.0; }
            }
            return best;
        }
    }
}
