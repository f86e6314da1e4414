namespace Ringout.Game.Content;

/// <summary>Which sound plays a song's chords.</summary>
internal enum ChordVoice
{
    /// <summary>Electric-piano-like stabs that ring out.</summary>
    Keys,
    /// <summary>Short, reedy organ chops.</summary>
    Organ,
}
