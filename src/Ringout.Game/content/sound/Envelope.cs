namespace Ringout.Game.Content;

/// <summary>
/// Attack–decay–sustain–release envelope stepped one sample at a time with multiplications only,
/// for the long runs of notes in the music where an exponential per sample would cost too much.
/// </summary>
internal struct Envelope
{
    private readonly float _attackStep, _decayFall, _sustain, _releaseFall;
    private readonly int _attackEnd, _gateEnd;
    private int _i;
    private float _above;
    private float _level;

    /// <param name="gate">Seconds the note is held before it is released.</param>
    public Envelope(float gate, float attack, float decay, float sustain, float release)
    {
        _attackEnd = Math.Max(1, SoundSynth.Samples(attack));
        _gateEnd = SoundSynth.Samples(gate);
        _attackStep = 1f / _attackEnd;
        _decayFall = SoundSynth.DecayPerSample(decay);
        _releaseFall = SoundSynth.DecayPerSample(release);
        _sustain = sustain;
        _above = 1f - sustain;
        _i = 0;
        _level = 0f;
    }

    public float Next()
    {
        int i = _i++;
        if (i < _attackEnd)
        {
            _level = SoundSynth.Smooth(i * _attackStep);
            return _level;
        }
        if (i < _gateEnd)
        {
            // falls exponentially from the peak toward the sustain level
            _above *= _decayFall;
            _level = _sustain + _above;
            return _level;
        }
        _level *= _releaseFall;
        return _level;
    }
}
