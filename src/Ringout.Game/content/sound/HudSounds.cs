using System.Runtime.CompilerServices;
using static Ringout.Game.Content.SoundSynth;

namespace Ringout.Game.Content;

/// <summary>Raw sounds of the match HUD.</summary>
internal static class HudSounds
{
    /// <summary>
    /// A point scored: a quick two-note "ding-ding" a fourth apart, bright and bell-like over a
    /// soft pluck, short enough to sit on top of the round's confetti and result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Point()
    {
        var s = new float[Samples(0.8f)];
        AddPluck(s, 0f, MidiToHz(83f), 0.7f);
        EventSounds.AddBell(s, 0f, MidiToHz(83f), 0.45f, 0.18f);
        AddPluck(s, 0.09f, MidiToHz(88f), 0.9f);
        EventSounds.AddBell(s, 0.09f, MidiToHz(88f), 0.6f, 0.32f);
        return s;
    }

    /// <summary>
    /// One second of the colour-change countdown: a dry wooden "tock", a short high sine knock over
    /// a click of band-limited noise, gone in a tenth of a second so three in a row never blur.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tick()
    {
        var s = new float[Samples(0.12f)];
        var noise = new NoiseSource(0x7153u);
        var low = new OnePole(5200f);
        var high = new OnePole(900f);
        float ph = 0f, ph2 = 0f;
        float hz = MidiToHz(91f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float body = Perc(t, 0.0008f, 0.028f);
            float click = Perc(t, 0.0002f, 0.004f);
            ph = Wrap(ph + hz / Rate);
            ph2 = Wrap(ph2 + hz * 2.76f / Rate); // an inharmonic partial makes it wood rather than a beep
            float n = high.High(low.Low(noise.Next()));
            s[i] = Sin(ph) * body * 0.7f + Sin(ph2) * body * body * 0.3f + n * click * 0.8f;
        }
        return s;
    }

    /// <summary>A square-ish tone that softens as it dies, like a small toy coin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPluck(Span<float> s, float at, float hz, float gain)
    {
        int start = Samples(at);
        float ph = 0f, step = hz / Rate;
        var tone = new OnePole(hz * 3f);
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float env = Perc(t, 0.002f, 0.07f);
            if (t > 0.05f && env < 1e-4f) break;
            ph = Wrap(ph + step);
            s[i] += tone.Low(Pulse(ph, step, 0.5f)) * env * gain * 0.6f;
        }
    }
}
