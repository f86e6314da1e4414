namespace Ringout.Runtime;

/// <summary>
/// A one-pole high-pass at about 20 Hz on each side of the master: takes out any steady offset a
/// clip carries (it only pushes the limiter and the speaker's cone about) and leaves what is heard.
/// </summary>
public sealed class DcBlocker
{
    private readonly double _r;
    private double _xl, _yl, _xr, _yr;

    public DcBlocker(int sampleRate = AudioMixer.sampleRate, double cornerHz = 20.0) =>
        _r = Math.Exp(-2.0 * Math.PI * cornerHz / sampleRate);

    /// <summary>Filters interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            double l = stereo[i], r = stereo[i + 1];
            _yl = l - _xl + _r * _yl; _xl = l;
            _yr = r - _xr + _r * _yr; _xr = r;
            stereo[i] = (float)_yl;
            stereo[i + 1] = (float)_yr;
        }
    }
}
