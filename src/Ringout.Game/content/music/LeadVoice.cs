namespace Ringout.Game.Content;

/// <summary>Which sound carries a song's melody.</summary>
internal enum LeadVoice
{
    /// <summary>A soft pulse lead with delayed vibrato.</summary>
    Chip,
    /// <summary>A mallet tone with a glockenspiel shimmer an octave up.</summary>
    Mallet,
}
