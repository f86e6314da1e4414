using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>The clips of the match HUD, synthesised once (the sound bank starts them early) and shared between rounds.</summary>
public static class HudClips
{
    private static readonly Lazy<AudioClip> _point = new(() =>
    {
        var clip = SoundSynth.Finish("Point", HudSounds.Point(), GameSounds.Peak, 0.0005f);
        GameSounds.Cap(clip); // levelled like every other one-shot of a round
        return clip;
    });

    private static readonly Lazy<AudioClip> _tick = new(() =>
    {
        var clip = SoundSynth.Finish("Tick", HudSounds.Tick(), GameSounds.Peak, 0.0002f, 0.01f);
        GameSounds.Cap(clip);
        return clip;
    });

    /// <summary>A seat has won the round's point.</summary>
    public static AudioClip point => _point.Value;

    /// <summary>One second of the colour-change countdown.</summary>
    public static AudioClip tick => _tick.Value;
}
