using System.Runtime.CompilerServices;
using static Ringout.Game.Content.SoundSynth;

namespace Ringout.Game.Content;

/// <summary>Raw sounds of the characters: rolling, spawning, falling in the milk and the four abilities.</summary>
internal static class PlayerSounds
{
    /// <summary>Length of the rolling loop; every periodic part completes whole cycles in it.</summary>
    public const float MovementLoopSeconds = 2f;

    /// <summary>
    /// A low rolling rumble that loops seamlessly: noise is filtered around the loop twice so the
    /// filters enter the second lap in the state they leave it, and every modulation runs whole
    /// cycles per lap. Kept low, since the game raises its pitch with speed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Movement()
    {
        int n = Samples(MovementLoopSeconds);
        var noise = new NoiseSource(0x51A7u);
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = noise.Next();
        // a few pebble ticks at fixed spots around the lap, as a loudness curve that wraps
        var tickLevel = new float[n];
        for (int k = 0; k < 9; k++)
        {
            int at = (int)(noise.Next01() * n);
            // a soft 3 ms onset keeps each tick a knock rather than a click
            for (int d = 0; d < 1500; d++) tickLevel[(at + d) % n] += 0.35f * Smooth(d / 130f) * MathF.Exp(-d / 260f);
        }

        var s = new float[n];
        var rumble = new StateVariableFilter(180f, 0.9f);
        var grit = new StateVariableFilter(900f, 1.4f);
        float brown = 0f;
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                float w = white[i];
                brown = brown * 0.995f + w * 0.1f;
                rumble.Process(brown);
                grit.Process(w);
                // slow uneven swells of the rolling surface
                float roll = 0.75f + 0.25f * Sin(3f * t + 0.1f) * Sin(7.5f * t);
                float body = rumble.low * 2.2f * roll;
                float tone = 0.18f * Sin(55f * t) + 0.08f * Sin(110f * t + 0.25f);
                float texture = grit.band * 0.05f * (0.6f + 0.4f * Sin(12f * t));
                float tick = grit.band * tickLevel[i];
                if (lap == 1) s[i] = body + tone * roll + texture + tick;
            }
        }
        return s;
    }

    /// <summary>A quick upward pop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Spawn()
    {
        var s = new float[Samples(0.16f)];
        var noise = new NoiseSource(0x3003u);
        var lp = new OnePole(3000f);
        float ph = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = Glide(320f, 1250f, t / 0.05f);
            ph += f / Rate;
            float env = Perc(t, 0.003f, 0.035f);
            s[i] = Sin(ph) * env + lp.Low(noise.Next()) * 0.4f * Perc(t, 0.001f, 0.008f);
        }
        return s;
    }

    /// <summary>
    /// A heavy splash into milk: a plunging bloop, a wash of spray and a few rising bubbles.
    /// <paramref name="variant"/> 0 is the plain splash; the others plunge from higher or lower and
    /// bubble at other moments and pitches.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Death(int variant = 0)
    {
        float pitch = variant switch { 1 => 1.15f, 2 => 0.87f, _ => 1f };
        var s = new float[Samples(1.3f)];
        var noise = new NoiseSource(0x4004u + (uint)variant * 0x1F1Fu);
        var spray = new StateVariableFilter(1800f, 0.7f);
        var body = new OnePole(700f);
        float ph = 0f;
        Span<float> bubbleAt = stackalloc float[7];
        Span<float> bubbleHz = stackalloc float[7];
        for (int b = 0; b < bubbleAt.Length; b++)
        {
            bubbleAt[b] = 0.18f + b * 0.12f + noise.Range(0f, 0.06f);
            bubbleHz[b] = noise.Range(500f, 1100f);
        }
        Span<float> bubblePh = stackalloc float[7];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // the plunge: a falling sine like a body dropping through the surface
            ph += pitch * Glide(420f, 90f, t / 0.22f) / Rate;
            float plunge = Sin(ph) * Perc(t, 0.004f, 0.12f) * 0.9f;
            float w = noise.Next();
            if ((i & 31) == 0) spray.Set(Glide(3200f, 900f, t / 0.7f), 0.8f);
            spray.Process(w);
            float wash = spray.band * 1.6f * Perc(t, 0.01f, 0.22f) + body.Low(w) * 0.9f * Perc(t, 0.002f, 0.08f);
            float bubbles = 0f;
            for (int b = 0; b < bubbleAt.Length; b++)
            {
                float bt = t - bubbleAt[b];
                if (bt < 0f || bt > 0.12f) continue;
                bubblePh[b] += bubbleHz[b] * (1f + bt * 9f) / Rate;
                bubbles += Sin(bubblePh[b]) * Perc(bt, 0.003f, 0.03f) * 0.35f * (1f - b * 0.1f);
            }
            s[i] = plunge + wash + bubbles;
        }
        return s;
    }

    /// <summary>A springy boing: a rising tone with a wide, dying wobble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Jump()
    {
        var s = new float[Samples(0.6f)];
        float ph = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float wobble = 1f + 0.16f * MathF.Exp(-t / 0.18f) * Sin(13f * t);
            float f = Glide(150f, 420f, t / 0.18f) * wobble;
            ph += f / Rate;
            float env = Perc(t, 0.004f, 0.2f);
            s[i] = (Sin(ph) + 0.35f * Triangle(ph * 2f + 0.25f) * MathF.Exp(-t / 0.1f)) * env;
        }
        return s;
    }

    /// <summary>A whoosh: noise through a band-pass that sweeps up and back while the level swells and falls.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Dash()
    {
        var s = new float[Samples(0.55f)];
        var noise = new NoiseSource(0x9009u);
        var bp = new StateVariableFilter(500f, 1.8f);
        var bp2 = new StateVariableFilter(500f, 3f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = t / 0.55f;
            float sweep = MathF.Sin(MathF.PI * MathF.Min(x * 1.3f, 1f));
            float fc = 350f + 3200f * sweep * sweep;
            if ((i & 15) == 0)
            {
                bp.Set(fc, 1.6f);
                bp2.Set(fc * 1.5f, 3f);
            }
            float w = noise.Next();
            bp.Process(w);
            bp2.Process(w);
            float env = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(x * 1.15f, 1f))), 1.5f);
            s[i] = (bp.band + 0.4f * bp2.band) * env;
        }
        return s;
    }

    /// <summary>Turning to steel: a clang of inharmonic bar partials over a short low thud, ringing out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Rigid()
    {
        var s = new float[Samples(1.7f)];
        var noise = new NoiseSource(0x7007u);
        var strike = new StateVariableFilter(4000f, 1.2f);
        // free-bar mode ratios give the metallic, non-harmonic ring
        ReadOnlySpan<float> ratio = [1f, 2.756f, 5.404f, 8.933f, 1.502f];
        ReadOnlySpan<float> gain = [1f, 0.6f, 0.35f, 0.18f, 0.3f];
        ReadOnlySpan<float> decay = [0.45f, 0.3f, 0.18f, 0.1f, 0.35f];
        const float baseHz = 330f;
        Span<float> level = stackalloc float[ratio.Length];
        Span<float> fall = stackalloc float[ratio.Length];
        for (int k = 0; k < ratio.Length; k++)
        {
            level[k] = gain[k];
            fall[k] = DecayPerSample(decay[k]);
        }
        float beat = 0.25f, beatFall = DecayPerSample(0.5f);
        float thud = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float strikeIn = Smooth(t / 0.001f);
            float v = 0f;
            for (int k = 0; k < ratio.Length; k++)
            {
                float f = baseHz * ratio[k] * (1f + 0.002f * k);
                v += Sin(f * t + k * 0.13f) * level[k];
                level[k] *= fall[k];
            }
            // a slight beating between two near partials makes it shimmer like struck metal
            v += Sin(baseHz * 1.006f * t) * beat;
            beat *= beatFall;
            strike.Process(noise.Next());
            thud += Glide(160f, 60f, t / 0.1f) / Rate;
            s[i] = v * 0.6f * strikeIn + strike.band * 0.5f * Perc(t, 0.0005f, 0.01f) + Sin(thud) * 0.5f * Perc(t, 0.002f, 0.07f);
        }
        return s;
    }

    /// <summary>An airy ghostly shimmer: breathy high noise and a cluster of detuned tones drifting down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Ghost()
    {
        var s = new float[Samples(1.4f)];
        var noise = new NoiseSource(0x6006u);
        var air = new StateVariableFilter(5000f, 0.9f);
        ReadOnlySpan<float> hz = [880f, 1108.7f, 1318.5f, 1760f];
        Span<float> ph = stackalloc float[4];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = t / 1.4f;
            float swell = Smooth(x * 3f) * (1f - Smooth((x - 0.45f) / 0.55f));
            if ((i & 31) == 0) air.Set(Glide(6500f, 2500f, x), 0.8f);
            air.Process(noise.Next());
            float v = 0f;
            for (int k = 0; k < hz.Length; k++)
            {
                float f = hz[k] * Glide(1f, 0.84f, x) * (1f + 0.004f * Sin(5f * t + k));
                ph[k] += f / Rate;
                v += Sin(ph[k]) * (0.5f + 0.5f * Sin(6f * t + k * 1.7f));
            }
            s[i] = (air.band * 1.2f + v * 0.15f) * swell;
        }
        return s;
    }
}
