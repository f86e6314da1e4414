using System.Runtime.CompilerServices;
using static Ringout.Game.Content.SoundSynth;

namespace Ringout.Game.Content;

/// <summary>Raw sounds of the match's events and the interface.</summary>
internal static class EventSounds
{
    /// <summary>
    /// A soft thud of two rubbery balls meeting: a dropping low tone with a muffled knock.
    /// <paramref name="variant"/> 0 is the plain thud; the others meet a little higher or lower,
    /// ring a little longer or shorter, and knock with other noise, so a run of bumps never repeats.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bump(int variant = 0)
    {
        float pitch = variant switch { 1 => 1.12f, 2 => 0.9f, _ => 1f };
        float ring = variant switch { 1 => 0.07f, 2 => 0.095f, _ => 0.08f };
        var s = new float[Samples(0.3f)];
        var noise = new NoiseSource(0x2000u + (uint)variant * 0x101u);
        var knock = new StateVariableFilter(500f * pitch, 0.8f);
        float ph = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            ph += Glide(150f * pitch, 55f * pitch, t / 0.12f) / Rate;
            knock.Process(noise.Next());
            s[i] = Sin(ph) * Perc(t, 0.003f, ring) + knock.low * 1.5f * Perc(t, 0.001f, 0.015f);
        }
        return s;
    }

    /// <summary>
    /// A bubbly tone gliding up (growing) or down (shrinking). <paramref name="variant"/> 0 is the
    /// plain glide; the others sit a tone higher or lower and wobble at another rate.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SizeChange(bool up, int variant = 0)
    {
        float pitch = variant switch { 1 => 1.1225f, 2 => 0.8909f, _ => 1f };
        float wobble = variant switch { 1 => 19f, 2 => 13f, _ => 16f };
        float length = 0.42f;
        var s = new float[Samples(length)];
        float ph = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = t / 0.34f;
            float f = pitch * (up ? Glide(260f, 880f, x) : Glide(880f, 240f, x));
            f *= 1f + 0.03f * Sin(wobble * t);
            ph += f / Rate;
            float env = Adsr(t, 0.3f, 0.008f, 0.15f, 0.7f, 0.04f);
            s[i] = (Sin(ph) * 0.8f + Triangle(ph) * 0.35f + Sin(ph * 2f) * 0.12f) * env;
        }
        return s;
    }

    /// <summary>A two-note bell chime: partials of a struck bell, a fifth apart, the second a moment later.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ColorChange()
    {
        var s = new float[Samples(1.5f)];
        AddBell(s, 0f, 1318.5f, 1f, 0.6f);
        AddBell(s, 0.14f, 1975.5f, 0.8f, 0.7f);
        return s;
    }

    /// <summary>Adds a bell: a sine at <paramref name="hz"/> with inharmonic upper partials that die faster.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddBell(Span<float> s, float at, float hz, float gain, float decay)
    {
        ReadOnlySpan<float> ratio = [1f, 2.01f, 2.76f, 4.07f, 0.5f];
        ReadOnlySpan<float> level = [1f, 0.45f, 0.3f, 0.12f, 0.2f];
        int start = Samples(at);
        Span<float> env = stackalloc float[ratio.Length];
        Span<float> fall = stackalloc float[ratio.Length];
        for (int k = 0; k < ratio.Length; k++)
        {
            env[k] = level[k] * gain;
            fall[k] = DecayPerSample(decay / (1f + k * 0.8f));
        }
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float v = 0f;
            for (int k = 0; k < ratio.Length; k++)
            {
                v += Sin(hz * ratio[k] * t) * env[k];
                env[k] *= fall[k];
            }
            s[i] += v * Smooth(t / 0.002f);
            if (env[0] < 1e-4f) break;
        }
    }

    /// <summary>An explosion: a deep falling thump, a roar of noise whose brightness falls away, and crackle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Boom()
    {
        var s = new float[Samples(1.8f)];
        var noise = new NoiseSource(0x2040u);
        var roar = new StateVariableFilter(3000f, 0.7f);
        var crackleFilter = new StateVariableFilter(2500f, 1.5f);
        float ph = 0f;
        float crackle = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            ph += Glide(90f, 28f, t / 0.5f) / Rate;
            float thump = Sin(ph) * Perc(t, 0.004f, 0.35f) * 1.1f;
            if ((i & 31) == 0) roar.Set(Glide(4000f, 180f, t / 1.1f), 0.6f);
            float w = noise.Next();
            roar.Process(w);
            float rumble = roar.low * 1.7f * Perc(t, 0.003f, 0.45f);
            // sparse pops, thinning as the blast dies
            if (noise.Next01() < 0.004f * MathF.Exp(-t / 0.5f)) crackle = noise.Range(0.5f, 1f);
            crackle *= 0.992f;
            crackleFilter.Process(w * crackle);
            s[i] = thump + rumble + crackleFilter.band * 1.2f;
        }
        return s;
    }

    /// <summary>
    /// The ominous swell of the rising milk: a low cluster of detuned saws whose filter opens while it
    /// grows, with a deep pulse under it, and a slow fade.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MilkRise()
    {
        const float length = 2.8f;
        var s = new float[Samples(length)];
        var lp = new StateVariableFilter(200f, 1.2f);
        var noise = new NoiseSource(0x2090u);
        var wind = new StateVariableFilter(400f, 1f);
        // D, A flat and D an octave up: a tritone sounds uneasy
        ReadOnlySpan<float> hz = [73.42f, 73.9f, 103.83f, 146.83f, 147.6f];
        Span<float> ph = stackalloc float[5];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = t / length;
            float swell = Smooth(x / 0.6f) * (1f - Smooth((x - 0.62f) / 0.38f));
            float v = 0f;
            for (int k = 0; k < hz.Length; k++)
            {
                float f = hz[k] * (1f + 0.03f * x);
                ph[k] += f / Rate;
                v += Saw(ph[k], f / Rate);
            }
            if ((i & 31) == 0)
            {
                lp.Set(Glide(150f, 1400f, x / 0.6f), 2.2f);
                wind.Set(Glide(300f, 1200f, x), 2f);
            }
            lp.Process(v);
            wind.Process(noise.Next());
            float pulse = 1f - 0.3f * Smooth(0.5f + 0.5f * Sin(2.5f * t));
            s[i] = (lp.low * 0.5f * pulse + wind.band * 0.25f) * swell;
        }
        return s;
    }

    /// <summary>Three beeps one second apart, then a higher, longer "go" at three seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Countdown()
    {
        var s = new float[Samples(3.85f)];
        for (int b = 0; b < 3; b++) AddBeep(s, b, 659.25f, 0.16f, 1f);
        AddBeep(s, 3f, 1318.5f, 0.6f, 1f);
        AddBeep(s, 3f, 1975.5f, 0.6f, 0.45f);
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBeep(Span<float> s, float at, float hz, float gate, float gain)
    {
        int start = Samples(at);
        int len = Math.Min(Samples(gate + 0.2f), s.Length - start);
        // the release has not quite died when the beep's span ends: the last 5 ms ease it to
        // exactly zero, or each beep would stop with a faint click before the next one
        int tail = Samples(0.005f);
        float ph = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            ph += hz / Rate;
            float env = Adsr(t, gate, 0.004f, 0.12f, 0.6f, 0.035f);
            int left = len - 1 - i;
            if (left < tail) env *= 0.5f - 0.5f * MathF.Cos(MathF.PI * left / tail);
            float tone = Pulse(ph, hz / Rate, 0.5f) * 0.3f + Sin(ph) * 0.7f;
            s[start + i] += tone * env * gain;
        }
    }

    /// <summary>A short interface click: a tiny noise tick on a quick high blip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        var s = new float[Samples(0.06f)];
        var noise = new NoiseSource(0x0100u);
        var hp = new OnePole(2000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = Sin(1750f * t) * Perc(t, 0.0008f, 0.012f) + hp.High(noise.Next()) * 0.5f * Perc(t, 0.0003f, 0.002f);
        }
        return s;
    }

    /// <summary>A sparkle: a fast run of glassy high notes with glints of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PowerUp()
    {
        var s = new float[Samples(0.9f)];
        ReadOnlySpan<float> notes = [83f, 87f, 90f, 95f, 99f, 102f];
        for (int k = 0; k < notes.Length; k++)
            AddBell(s, k * 0.055f, MidiToHz(notes[k]), 0.6f - k * 0.04f, 0.22f);
        var noise = new NoiseSource(0x0500u);
        var hp = new StateVariableFilter(8000f, 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            hp.Process(noise.Next());
            s[i] += hp.high * 0.12f * Perc(t, 0.05f, 0.25f);
        }
        return s;
    }
}
