using System.Runtime.CompilerServices;
using static Ringout.Game.Content.SoundSynth;

namespace Ringout.Game.Content;

/// <summary>Synthesised drum hits, each made once per song and mixed in wherever the pattern strikes.</summary>
internal static class DrumKit
{
    /// <summary>A round kick: a sine that drops fast in pitch, with a soft beater click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kick()
    {
        var s = new float[Samples(0.32f)];
        var noise = new NoiseSource(0xD001u);
        var click = new OnePole(4000f);
        float ph = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            ph += Glide(160f, 46f, t / 0.07f) / Rate;
            s[i] = Sin(ph) * Perc(t, 0.0015f, 0.13f) + click.Low(noise.Next()) * 0.3f * Perc(t, 0.0005f, 0.003f);
        }
        FadeEdges(s, 0.0005f, 0.02f);
        return s;
    }

    /// <summary>A bright snare: a short drum tone under a band of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Snare()
    {
        var s = new float[Samples(0.24f)];
        var noise = new NoiseSource(0xD002u);
        var band = new StateVariableFilter(2400f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            band.Process(noise.Next());
            float tone = Sin(190f * t) * Perc(t, 0.001f, 0.04f) * 0.6f;
            s[i] = tone + (band.band + band.high * 0.3f) * Perc(t, 0.001f, 0.065f);
        }
        FadeEdges(s, 0.0005f, 0.02f);
        return s;
    }

    /// <summary>A closed hat: a tick of very high noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hat(float decay)
    {
        var s = new float[Samples(decay * 5f)];
        var noise = new NoiseSource(0xD003u);
        var hp = new StateVariableFilter(8000f, 0.9f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            hp.Process(noise.Next());
            s[i] = (hp.high + hp.band * 0.5f) * Perc(t, 0.0005f, decay);
        }
        FadeEdges(s, 0.0003f, 0.005f);
        return s;
    }

    /// <summary>A shaker grain: band-passed noise with a soft swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shaker()
    {
        var s = new float[Samples(0.09f)];
        var noise = new NoiseSource(0xD004u);
        var bp = new StateVariableFilter(5500f, 1.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            bp.Process(noise.Next());
            s[i] = bp.band * Perc(t, 0.012f, 0.02f);
        }
        FadeEdges(s, 0.001f, 0.01f);
        return s;
    }
}
