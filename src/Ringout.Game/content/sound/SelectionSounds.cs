using System.Runtime.CompilerServices;
using static Ringout.Game.Content.SoundSynth;

namespace Ringout.Game.Content;

/// <summary>Raw sounds of character selection: locking a choice in, letting it go, and sitting down at a seat.</summary>
internal static class SelectionSounds
{
    /// <summary>A firm "clack" and a bright chime rising a fifth: the choice is in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Select()
    {
        var s = new float[Samples(0.7f)];
        EventSounds.AddBell(s, 0f, MidiToHz(81f), 0.7f, 0.28f);
        EventSounds.AddBell(s, 0.07f, MidiToHz(88f), 0.9f, 0.35f);
        AddKnock(s, 0x3100u, 1800f, 0.9f);
        return s;
    }

    /// <summary>The chime falling back a fifth, softer and rounder: the choice is open again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Deselect()
    {
        var s = new float[Samples(0.45f)];
        AddBlip(s, 0f, MidiToHz(79f), MidiToHz(76f), 0.09f, 0.8f);
        AddBlip(s, 0.08f, MidiToHz(72f), MidiToHz(70f), 0.14f, 0.7f);
        return s;
    }

    /// <summary>Three quick bubbly notes going up: somebody has sat down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Join()
    {
        var s = new float[Samples(0.5f)];
        ReadOnlySpan<float> notes = [72f, 76f, 79f, 84f];
        for (int k = 0; k < notes.Length; k++)
        {
            float hz = MidiToHz(notes[k]);
            AddBlip(s, k * 0.055f, hz * 0.8f, hz, k == notes.Length - 1 ? 0.16f : 0.05f, 0.75f);
        }
        return s;
    }

    /// <summary>A round tone that bends from <paramref name="from"/> to <paramref name="to"/> Hz as it sounds, like a bubble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBlip(Span<float> s, float at, float from, float to, float gate, float gain)
    {
        int start = Samples(at);
        float ph = 0f;
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float f = Glide(from, to, t / 0.04f);
            ph += f / Rate;
            float env = Adsr(t, gate, 0.004f, 0.05f, 0.55f, 0.05f);
            if (t > gate && env < 1e-4f) break;
            s[i] += (Sin(ph) * 0.85f + Triangle(ph) * 0.25f) * env * gain;
        }
    }

    /// <summary>A short band of noise: the click of something snapping into place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddKnock(Span<float> s, uint seed, float hz, float gain)
    {
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter(hz, 1.6f);
        int n = System.Math.Min(s.Length, Samples(0.05f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            band.Process(noise.Next());
            s[i] += band.band * gain * Perc(t, 0.0005f, 0.008f);
        }
    }
}
