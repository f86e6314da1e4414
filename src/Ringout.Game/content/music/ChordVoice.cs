namespace Ringout.Game.Content;

/// <summary>Which sound plays a song's chords.</summary>
internal enum ChordVoice
{
    /// <summary>Electric-piano-like stabs that ring out.</summary>
    Keys,
    /// <summary>Short, reedy organ chops.</summary>
    Organ,
    /// <summary>A soft held pad that swells in and fades slowly, overlapping the next chord.</summary>
    Pad,
}
