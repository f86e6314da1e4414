using System.Runtime.CompilerServices;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Building blocks of the game's synthesised sounds: waveforms by phase (in cycles), envelopes and
/// the finishing pass that levels a clip and fades its edges. All pure, so sounds can be made on
/// any thread. Synthesis runs once per clip, so its loops ask to be compiled fully optimised at
/// once instead of starting in the quick first tier.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 44100;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;

    // filled once by the static constructor and only read afterwards
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * MathF.Tau / TableSize);
        return t;
    }

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Keeps a phase in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Sine by table with linear interpolation; about as exact as 16-bit audio needs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(float phase)
    {
        float x = Wrap(phase) * TableSize;
        int i = (int)x;
        if (i >= TableSize) i = TableSize - 1;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase)
    {
        float p = Wrap(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Band-limited sawtooth (polyBLEP); <paramref name="step"/> is frequency / rate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float step)
    {
        float p = Wrap(phase);
        return 2f * p - 1f - Blep(p, step);
    }

    /// <summary>Band-limited pulse with the given duty cycle (0.5 is a square).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(float phase, float step, float width)
    {
        float p = Wrap(phase);
        float v = p < width ? 1f : -1f;
        v += Blep(p, step);
        v -= Blep(Wrap(p - width + 1f), step);
        return v;
    }

    // smooths the jump of a naive waveform over one sample either side (Välimäki's polyBLEP)
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float p, float step)
    {
        if (step <= 0f) return 0f;
        if (p < step)
        {
            float t = p / step;
            return t + t - t * t - 1f;
        }
        if (p > 1f - step)
        {
            float t = (p - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Quick rise over <paramref name="attack"/> s, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return Smooth(t / attack);
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Factor that, applied every sample, falls by e in <paramref name="seconds"/>: a cheap exponential decay.</summary>
    public static float DecayPerSample(float seconds) => MathF.Exp(-1f / (seconds * Rate));

    /// <summary>Attack, decay to a sustain level, hold until <paramref name="gate"/> s, then release.</summary>
    public static float Adsr(float t, float gate, float attack, float decay, float sustain, float release)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = Smooth(t / attack);
        else level = sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
        if (t <= gate) return level;
        float held = Adsr(gate, gate, attack, decay, sustain, release);
        return held * MathF.Exp(-(t - gate) / release);
    }

    /// <summary>Smoothstep of a value clamped to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float x)
    {
        x = MathUtil.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> as <paramref name="x"/> goes 0..1.</summary>
    public static float Glide(float from, float to, float x) => from * MathF.Pow(to / from, MathUtil.Clamp01(x));

    /// <summary>
    /// Levels a one-shot clip: removes any offset, scales the loudest sample to <paramref name="peak"/>,
    /// and fades the first and last milliseconds so the clip starts and ends on silence. A
    /// <paramref name="drive"/> above zero saturates the clip first, making it denser.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Finish(string name, float[] s, float peak = 0.8f, float fadeIn = 0.002f, float fadeOut = 0.012f, float drive = 0f)
    {
        var hp = new OnePole(15f);
        for (int i = 0; i < s.Length; i++) s[i] = hp.High(s[i]);
        if (drive > 0f)
        {
            // soft saturation: tames the first spike of a blast so its body can be louder
            Normalize(s, 1f);
            for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive);
        }
        Normalize(s, peak);
        FadeEdges(s, fadeIn, fadeOut);
        return new AudioClip(name, s);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(Span<float> s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Raised-cosine fades at both ends, reaching exactly zero on the first and last sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(Span<float> s, float fadeIn, float fadeOut)
    {
        int a = Math.Min(Samples(fadeIn), s.Length / 2);
        int b = Math.Min(Samples(fadeOut), s.Length / 2);
        for (int i = 0; i < a; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
    }
}
