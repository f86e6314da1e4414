using Ringout.Runtime;

namespace Ringout.Game.Tests.Audio;

/// <summary>
/// Takes the engine's mix a frame at a time, as the sound device would, and notes what an ear
/// would: how loud the last stretch was, and every run of exact silence (a cut) once sound began.
/// </summary>
internal sealed class MixListener
{
    private readonly Engine _engine;
    private readonly float[] _block;
    private int _run;
    private bool _started;
    private double _recentSum;
    private int _recentFrames;

    /// <summary>The longest run of exact silence since sound began, in frames (a run still open counts too).</summary>
    public int longestSilence { get; private set; }

    public MixListener(Engine engine, float frameLength)
    {
        _engine = engine;
        _block = new float[(int)Math.Round(AudioMixer.sampleRate * frameLength) * AudioMixer.channels];
    }

    public float longestSilenceMs => Math.Max(longestSilence, _run) * 1000f / AudioMixer.sampleRate;

    /// <summary>Mixes one frame's worth of sound.</summary>
    public void Listen()
    {
        _engine.Audio.Mix(_block);
        for (int f = 0; f < _block.Length / 2; f++)
        {
            float l = _block[2 * f], r = _block[2 * f + 1];
            _recentSum += l * (double)l + r * (double)r;
            _recentFrames++;
            if (l == 0f && r == 0f)
            {
                if (_started) _run++;
                continue;
            }
            _started = true;
            longestSilence = Math.Max(longestSilence, _run);
            _run = 0;
        }
    }

    /// <summary>RMS of everything heard since the last call.</summary>
    public float TakeRecentRms()
    {
        float rms = _recentFrames == 0 ? 0f : (float)Math.Sqrt(_recentSum / (2.0 * _recentFrames));
        _recentSum = 0;
        _recentFrames = 0;
        return rms;
    }
}
