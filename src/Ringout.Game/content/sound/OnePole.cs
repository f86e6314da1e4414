namespace Ringout.Game.Content;

/// <summary>One-pole smoothing filter: low-pass output, and the high-pass rest of the input.</summary>
internal struct OnePole
{
    private float _a;
    public float state;

    public OnePole(float cutoff)
    {
        state = 0f;
        _a = 0f;
        Set(cutoff);
    }

    public void Set(float cutoff) => _a = 1f - MathF.Exp(-MathF.Tau * MathF.Max(cutoff, 1f) / SoundSynth.Rate);

    public float Low(float x) => state += _a * (x - state);

    public float High(float x) => x - Low(x);
}
