using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Makes the clip of every sound type at start-up, from code alone. Each call synthesises a fresh
/// clip from fixed seeds, so the same type always gives the same samples, on any thread.
/// </summary>
public static class GameSounds
{
    /// <summary>Loudest sample of the one-shot clips.</summary>
    public const float Peak = 0.8f;

    /// <summary>Peak of the dense, frequent tones (growing and shrinking on every bump), so they sit under the action.</summary>
    private const float Quiet = 0.55f;

    /// <summary>
    /// The clip for <paramref name="type"/>: short clips are mono at 44,100 Hz, the two music
    /// types are stereo loops. Null for <c>None</c>, the player-sounds divider and unknown values.
    /// </summary>
    public static AudioClip? Create(AudioManager.SoundTypes type)
    {
        var clip = Make(type);
        if (clip is not null && !IsMusic(type) && type != AudioManager.SoundTypes.Movement) Cap(clip);
        return clip;
    }

    /// <summary>
    /// Loudest a one-shot may sound (its loudest 400 ms, K-weighted). Levelling by peak alone left
    /// the dense sounds (the countdown, the blasts) many decibels louder than the thin ones; capped
    /// here, every effect of a round sits within a few decibels of the others.
    /// </summary>
    public const double LoudnessCeiling = -11.8;

    internal static void Cap(AudioClip clip)
    {
        var meter = new LoudnessMeter(clip.frequency, clip.channels);
        meter.Add(clip.samples);
        double over = meter.maxMomentaryLufs - LoudnessCeiling;
        if (over <= 0) return;
        float k = (float)Math.Pow(10.0, -over / 20.0);
        var s = clip.samples;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>The thud is rounded off a little: as loud, with lower peaks, it leaves headroom when four land at once.</summary>
    private const float BumpDrive = 3.5f;

    /// <summary>Clips per sound type that comes in variants (variant 0 is the type's own clip).</summary>
    public const int VariantCount = 3;

    /// <summary>Whether <paramref name="type"/> is heard so often that it comes in <see cref="VariantCount"/> variants.</summary>
    public static bool HasVariants(AudioManager.SoundTypes type) =>
        type is AudioManager.SoundTypes.Bump or AudioManager.SoundTypes.Grow or AudioManager.SoundTypes.Shrink
            or AudioManager.SoundTypes.Player_Death;

    /// <summary>Variant <paramref name="variant"/> (1 or more) of a type that has variants, made and capped like its own clip.</summary>
    public static AudioClip? CreateVariant(AudioManager.SoundTypes type, int variant)
    {
        if (variant <= 0) return Create(type);
        string name = type + "_" + variant;
        AudioClip? clip = type switch
        {
            AudioManager.SoundTypes.Bump => SoundSynth.Finish(name, EventSounds.Bump(variant), Peak, drive: BumpDrive),
            AudioManager.SoundTypes.Shrink => SoundSynth.Finish(name, EventSounds.SizeChange(false, variant), Quiet),
            AudioManager.SoundTypes.Grow => SoundSynth.Finish(name, EventSounds.SizeChange(true, variant), Quiet),
            AudioManager.SoundTypes.Player_Death => SoundSynth.Finish(name, PlayerSounds.Death(variant), Peak, drive: 2f),
            _ => null,
        };
        if (clip is not null) Cap(clip);
        return clip;
    }

    private static AudioClip? Make(AudioManager.SoundTypes type)
    {
        string name = type.ToString();
        switch (type)
        {
            case AudioManager.SoundTypes.Movement:
                return Loop(name, PlayerSounds.Movement(), 0.7f);
            case AudioManager.SoundTypes.Player_Spawn: return SoundSynth.Finish(name, PlayerSounds.Spawn(), Peak, 0.001f, 0.01f);
            case AudioManager.SoundTypes.Player_Death: return SoundSynth.Finish(name, PlayerSounds.Death(), Peak, drive: 2f);
            case AudioManager.SoundTypes.PowerUp: return SoundSynth.Finish(name, EventSounds.PowerUp(), Peak);
            case AudioManager.SoundTypes.Ghost: return SoundSynth.Finish(name, PlayerSounds.Ghost(), Peak);
            case AudioManager.SoundTypes.Rigid: return SoundSynth.Finish(name, PlayerSounds.Rigid(), Peak, 0.001f, drive: 1.6f);
            case AudioManager.SoundTypes.Jump: return SoundSynth.Finish(name, PlayerSounds.Jump(), Peak);
            case AudioManager.SoundTypes.Dash: return SoundSynth.Finish(name, PlayerSounds.Dash(), Peak);
            case AudioManager.SoundTypes.Click_01: return SoundSynth.Finish(name, EventSounds.Click(), 0.7f, 0.0005f, 0.005f);
            case AudioManager.SoundTypes.Bump: return SoundSynth.Finish(name, EventSounds.Bump(), Peak, drive: BumpDrive);
            case AudioManager.SoundTypes.Shrink: return SoundSynth.Finish(name, EventSounds.SizeChange(up: false), Quiet);
            case AudioManager.SoundTypes.Grow: return SoundSynth.Finish(name, EventSounds.SizeChange(up: true), Quiet);
            case AudioManager.SoundTypes.ColorChange: return SoundSynth.Finish(name, EventSounds.ColorChange(), Peak);
            case AudioManager.SoundTypes.Boom: return SoundSynth.Finish(name, EventSounds.Boom(), Peak, drive: 2.5f);
            case AudioManager.SoundTypes.Pickup_Enlarge: return SoundSynth.Finish(name, PickupSounds.Enlarge(), 0.65f);
            case AudioManager.SoundTypes.Pickup_Shrink: return SoundSynth.Finish(name, PickupSounds.Shrink(), 0.65f);
            case AudioManager.SoundTypes.Pickup_Inverter: return SoundSynth.Finish(name, PickupSounds.Inverter(), Peak);
            case AudioManager.SoundTypes.Pickup_Mana: return SoundSynth.Finish(name, PickupSounds.Mana(), Peak);
            case AudioManager.SoundTypes.Milk_Rise: return SoundSynth.Finish(name, EventSounds.MilkRise(), Peak, drive: 2.5f);
            case AudioManager.SoundTypes.Countdown: return SoundSynth.Finish(name, EventSounds.Countdown(), Peak);
            case AudioManager.SoundTypes.BG_Music_1: return MusicSynth.Render(Songs.MatchSong(0, 0));
            case AudioManager.SoundTypes.BG_Music_2: return MusicSynth.Render(Songs.MatchSong(1, 0));
            default: return null;
        }
    }

    /// <summary>Whether <paramref name="type"/> is one of the two background music loops.</summary>
    public static bool IsMusic(AudioManager.SoundTypes type) =>
        type is AudioManager.SoundTypes.BG_Music_1 or AudioManager.SoundTypes.BG_Music_2;

    // a loop is only centred and levelled: fading its ends would put a dip in every lap
    private static AudioClip Loop(string name, float[] s, float peak)
    {
        double mean = 0;
        for (int i = 0; i < s.Length; i++) mean += s[i];
        float m = (float)(mean / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= m;
        SoundSynth.Normalize(s, peak);
        return new AudioClip(name, s);
    }
}
