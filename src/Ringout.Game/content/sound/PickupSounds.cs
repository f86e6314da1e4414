using System.Runtime.CompilerServices;
using static Ringout.Game.Content.SoundSynth;

namespace Ringout.Game.Content;

/// <summary>Raw jingles of the four pickups, each its own shape so players learn them by ear.</summary>
internal static class PickupSounds
{
    /// <summary>A rising major arpeggio in square-ish chip tones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Enlarge() => Run([72f, 76f, 79f, 84f], 0.075f, 0.3f, 0.4f);

    /// <summary>The same run falling, in a rounder tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shrink() => Run([84f, 79f, 76f, 72f, 67f], 0.075f, 0.5f, 0f);

    /// <summary>A wobbly, seasick tone that bends up and down and flips between two pitches.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Inverter()
    {
        var s = new float[Samples(0.75f)];
        float ph = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float flip = Sin(4f * t) > 0f ? 1f : 1.26f;
            float f = 520f * flip * (1f + 0.09f * Sin(9f * t));
            ph += f / Rate;
            float env = Adsr(t, 0.62f, 0.01f, 0.2f, 0.75f, 0.05f);
            // ring modulation with a slow partner gives the queasy warble
            s[i] = (Triangle(ph) * 0.7f + Sin(ph * 1.5f) * 0.3f) * (0.7f + 0.3f * Sin(23f * t)) * env;
        }
        return s;
    }

    /// <summary>A bright two-octave arpeggio with bell tails: the energy bar filling up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Mana()
    {
        var s = new float[Samples(0.85f)];
        ReadOnlySpan<float> notes = [79f, 83f, 86f, 91f, 95f, 98f, 103f];
        for (int k = 0; k < notes.Length; k++)
            EventSounds.AddBell(s, k * 0.045f, MidiToHz(notes[k]), 0.55f, 0.2f + k * 0.02f);
        return s;
    }

    /// <summary>
    /// Notes of <paramref name="step"/> s each; <paramref name="square"/> mixes in a band-limited
    /// square, <paramref name="climb"/> bends each note up a little as it starts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Run(ReadOnlySpan<float> notes, float step, float square, float climb)
    {
        var s = new float[Samples(step * notes.Length + 0.25f)];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = Samples(k * step);
            float hz = MidiToHz(notes[k]);
            bool last = k == notes.Length - 1;
            float gate = last ? step * 2f : step * 0.8f;
            float ph = 0f;
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)Rate;
                float f = hz * (1f - climb * 0.06f * MathF.Exp(-t / 0.012f));
                ph += f / Rate;
                float env = Adsr(t, gate, 0.003f, 0.05f, 0.6f, 0.03f);
                if (env < 1e-4f && t > gate) break;
                s[i] += (Sin(ph) * (1f - square) + Pulse(ph, f / Rate, 0.5f) * square * 0.6f) * env;
            }
        }
        return s;
    }
}
