namespace Ringout.Game.Content;

/// <summary>
/// Two-pole state-variable filter in the trapezoidal (zero-delay feedback) form, which stays
/// stable while the cutoff sweeps every sample. Gives low-, band- and high-pass at once.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1, _ic2;
    private float _g, _k, _a1, _a2, _a3;

    public float low, band, high;

    public StateVariableFilter(float cutoff, float q)
    {
        _ic1 = _ic2 = 0f;
        low = band = high = 0f;
        _g = _k = _a1 = _a2 = _a3 = 0f;
        Set(cutoff, q);
    }

    /// <summary>Cutoff in Hz (kept below Nyquist), resonance Q (0.5 is gentle, 5 rings).</summary>
    public void Set(float cutoff, float q)
    {
        float fc = Math.Clamp(cutoff, 10f, SoundSynth.Rate * 0.45f);
        _g = MathF.Tan(MathF.PI * fc / SoundSynth.Rate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
        high = x - _k * v1 - v2;
    }
}
