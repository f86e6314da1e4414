namespace Ringout.Runtime;

/// <summary>
/// A fourth-order high-pass at about 20 Hz on each side of the master (two second-order Butterworth
/// sections, in doubles): takes out any steady offset and the slow swell below hearing that a
/// sound's envelope carries (they only push the limiter and the speaker's cone about) and leaves
/// what is heard.
/// </summary>
public sealed class DcBlocker
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _l1, _l2, _ly1, _ly2, _r1, _r2, _ry1, _ry2;
    private double _m1, _m2, _my1, _my2, _s1, _s2, _sy1, _sy2;

    public DcBlocker(int sampleRate = AudioMixer.sampleRate, double cornerHz = 20.0)
    {
        double k = Math.Tan(Math.PI * cornerHz / sampleRate);
        const double q = 0.7071067811865476;
        double a0 = 1.0 + k / q + k * k;
        _b0 = 1.0 / a0; _b1 = -2.0 / a0; _b2 = 1.0 / a0;
        _a1 = 2.0 * (k * k - 1.0) / a0; _a2 = (1.0 - k / q + k * k) / a0;
    }

    /// <summary>Filters interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            double l = stereo[i], r = stereo[i + 1];
            double yl = _b0 * l + _b1 * _l1 + _b2 * _l2 - _a1 * _ly1 - _a2 * _ly2;
            double yr = _b0 * r + _b1 * _r1 + _b2 * _r2 - _a1 * _ry1 - _a2 * _ry2;
            _l2 = _l1; _l1 = l; _ly2 = _ly1; _ly1 = yl;
            _r2 = _r1; _r1 = r; _ry2 = _ry1; _ry1 = yr;
            double zl = _b0 * yl + _b1 * _m1 + _b2 * _m2 - _a1 * _my1 - _a2 * _my2;
            double zr = _b0 * yr + _b1 * _s1 + _b2 * _s2 - _a1 * _sy1 - _a2 * _sy2;
            _m2 = _m1; _m1 = yl; _my2 = _my1; _my1 = zl;
            _s2 = _s1; _s1 = yr; _sy2 = _sy1; _sy1 = zr;
            stereo[i] = (float)zl;
            stereo[i + 1] = (float)zr;
        }
    }
}
