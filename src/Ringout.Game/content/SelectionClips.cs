using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>The clips of character selection, synthesised on first use and shared for the rest of the run.</summary>
public static class SelectionClips
{
    private static readonly Lazy<AudioClip> _select = new(() => SoundSynth.Finish("Select", SelectionSounds.Select(), GameSounds.Peak, 0.0005f));
    private static readonly Lazy<AudioClip> _deselect = new(() => SoundSynth.Finish("Deselect", SelectionSounds.Deselect(), 0.7f));
    private static readonly Lazy<AudioClip> _join = new(() => SoundSynth.Finish("Join", SelectionSounds.Join(), 0.7f));

    /// <summary>A choice locked in.</summary>
    public static AudioClip select => _select.Value;

    /// <summary>A choice let go.</summary>
    public static AudioClip deselect => _deselect.Value;

    /// <summary>A person sitting down at a seat.</summary>
    public static AudioClip join => _join.Value;
}
