using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// What a listener would notice in a stream of the mix: its peak, samples at or past full scale,
/// its loudness, and runs of exact silence (a cut, where music should be) longer than a limit.
/// Silence counts only once sound has begun: a stream may start before anything is heard.
/// </summary>
internal sealed class MixProbe
{
    private readonly int _gapFrames;
    private int _run;
    private bool _started;

    public readonly LoudnessMeter meter = new();
    public float peak;
    public long clipped;
    public int gaps;
    public int longestRunFrames;

    public MixProbe(float gapSeconds) => _gapFrames = (int)(gapSeconds * AudioMixer.sampleRate);

    public void Add(ReadOnlySpan<float> stereo)
    {
        meter.Add(stereo);
        for (int f = 0; f < stereo.Length / 2; f++)
        {
            float l = stereo[2 * f], r = stereo[2 * f + 1];
            float a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            peak = MathF.Max(peak, a);
            if (MathF.Abs(l) >= 1f) clipped++;
            if (MathF.Abs(r) >= 1f) clipped++;
            if (a == 0f)
            {
                if (_started) _run++;
                continue;
            }
            _started = true;
            EndRun();
        }
    }

    /// <summary>Closes a silent run still open at the end of the stream.</summary>
    public void Finish() => EndRun();

    private void EndRun()
    {
        if (_run > _gapFrames) gaps++;
        longestRunFrames = Math.Max(longestRunFrames, _run);
        _run = 0;
    }

    public static double Dbfs(float amplitude) => amplitude <= 0f ? double.NegativeInfinity : 20.0 * Math.Log10(amplitude);
}
