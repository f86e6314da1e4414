using System.Runtime.CompilerServices;
using static Ringout.Game.Content.SoundSynth;

namespace Ringout.Game.Content;

/// <summary>
/// The pitched voices of the music. Each adds one note to a loop track: <paramref name="gate"/> is how
/// long the key is held in seconds; the tail after it is rendered too, wrapping round the loop.
/// </summary>
internal static class Instruments
{
    /// <summary>Gain that takes the last 1.5 ms of a rendered note to zero, so cutting the tail never clicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float TailFade(int i, int len)
    {
        int left = len - i;
        return left >= 64 ? 1f : left / 64f;
    }

    /// <summary>A plucky bass: saw over a sine sub, through a low-pass that closes after the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(LoopBus bus, int start, float hz, float gate, float gain)
    {
        int len = Samples(gate + 0.12f);
        float step = hz / Rate;
        var lp = new OnePole(2000f);
        var env = new Envelope(gate, 0.004f, 0.2f, 0.75f, 0.035f);
        float ph = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            if ((i & 15) == 0) lp.Set(260f + 1400f * MathF.Exp(-t / 0.06f));
            float raw = Saw(ph, step) * 0.55f + Sin(ph) * 0.9f;
            ph += step;
            if (ph >= 1f) ph -= 1f;
            bus.Add(start, i, TailFade(i, len) * lp.Low(raw) * env.Next() * gain);
        }
    }

    /// <summary>Electric-piano-like stab: a few harmonics with a bell-ish tine at the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Keys(LoopBus bus, int start, float hz, float gate, float gain)
    {
        int len = Samples(gate + 0.18f);
        int tineEnd = Math.Min(len, Samples(0.1f));
        float body = gain, second = 0.35f, tine = 0.18f, release = 1f;
        float bodyFall = DecayPerSample(0.6f), secondFall = DecayPerSample(0.25f), tineFall = DecayPerSample(0.02f);
        float releaseFall = DecayPerSample(0.05f);
        int gateEnd = Samples(gate);
        for (int i = 0; i < len; i++)
        {
            float p = hz * (i / (float)Rate);
            float v = Sin(p) + second * Sin(2f * p);
            // the tine dies within a few hundredths of a second, so it is left out after that
            if (i < tineEnd) v += tine * Sin(7f * p);
            float attack = i < 132 ? Smooth(i / 132f) : 1f;
            bus.Add(start, i, TailFade(i, len) * v * body * release * attack);
            body *= bodyFall;
            second *= secondFall;
            tine *= tineFall;
            if (i >= gateEnd) release *= releaseFall;
        }
    }

    /// <summary>A short reedy organ chop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Organ(LoopBus bus, int start, float hz, float gate, float gain)
    {
        int len = Samples(gate + 0.1f);
        float step = hz / Rate;
        var lp = new OnePole(2600f);
        var env = new Envelope(gate, 0.003f, 0.06f, 0.55f, 0.025f);
        float ph = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float v = Pulse(ph, step, 0.42f) * 0.5f + Sin(2f * ph) * 0.45f + Sin(ph) * 0.5f;
            ph += step;
            if (ph >= 1f) ph -= 1f;
            bus.Add(start, i, TailFade(i, len) * lp.Low(v) * env.Next() * gain);
        }
    }

    /// <summary>
    /// A soft pulse lead whose vibrato creeps in on held notes. Two poles round off the pulse's edges:
    /// through one, each edge was a one-sample jump that stood out of the mix as a tick.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Chip(LoopBus bus, int start, float hz, float gate, float gain)
    {
        int len = Samples(gate + 0.3f);
        var lp = new StateVariableFilter(2600f, 0.55f);
        var env = new Envelope(gate, 0.006f, 0.12f, 0.7f, 0.06f);
        float ph = 0f, sub = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float vib = 1f + 0.005f * Smooth((t - 0.12f) / 0.2f) * Sin(5.5f * t);
            float f = hz * vib;
            float step = f / Rate;
            // a 30 % pulse sits 0.4 below zero on average: centred, it spends no headroom on an offset
            float v = (Pulse(ph, step, 0.3f) + 0.4f) * 0.5f + Triangle(sub) * 0.45f;
            ph += step;
            if (ph >= 1f) ph -= 1f;
            sub += step * 0.5f;
            if (sub >= 1f) sub -= 1f;
            lp.Process(v);
            bus.Add(start, i, TailFade(i, len) * lp.low * env.Next() * gain);
        }
    }

    /// <summary>A mallet: a warm fundamental, the woody fourth partial at the strike, and a glockenspiel octave.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mallet(LoopBus bus, int start, float hz, float gate, float gain)
    {
        int len = Samples(gate + 0.45f);
        float body = gain, wood = 0.3f, glock = 0.22f, damp = 1f;
        float bodyFall = DecayPerSample(0.5f), woodFall = DecayPerSample(0.05f), glockFall = DecayPerSample(0.3f);
        float dampFall = DecayPerSample(0.08f);
        int dampFrom = Samples(gate + 0.1f);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float p = hz * t;
            float v = Sin(p) + wood * Sin(3.93f * p) + glock * Sin(2f * p);
            float attack = i < 88 ? Smooth(i / 88f) : 1f;
            bus.Add(start, i, TailFade(i, len) * v * body * damp * attack);
            body *= bodyFall;
            wood *= woodFall;
            glock *= glockFall;
            if (i >= dampFrom) damp *= dampFall;
        }
    }

    /// <summary>
    /// A warm pad: two slightly detuned saws and a sine an octave down, through a gentle low-pass,
    /// swelling in over a quarter second and ringing on for most of a second after the key lifts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(LoopBus bus, int start, float hz, float gate, float gain)
    {
        int len = Samples(gate + 1.2f);
        float stepA = hz * 1.003f / Rate, stepB = hz * 0.997f / Rate, stepSub = hz * 0.5f / Rate;
        var lp = new OnePole(1200f);
        var env = new Envelope(gate, 0.25f, 0.6f, 0.8f, 0.35f);
        float a = 0f, b = 0.37f, sub = 0f;
        for (int i = 0; i < len; i++)
        {
            float v = Saw(a, stepA) * 0.35f + Saw(b, stepB) * 0.35f + Sin(sub) * 0.6f;
            a += stepA; if (a >= 1f) a -= 1f;
            b += stepB; if (b >= 1f) b -= 1f;
            sub += stepSub; if (sub >= 1f) sub -= 1f;
            bus.Add(start, i, TailFade(i, len) * lp.Low(v) * env.Next() * gain);
        }
    }
}
