namespace Ringout.Game.Content;

/// <summary>How an open end of a tube is closed.</summary>
internal enum TubeEnd
{
    /// <summary>Left open (the end is hidden inside another part, or the radius is already zero).</summary>
    Open,
    /// <summary>A flat disc.</summary>
    Flat,
    /// <summary>A half sphere of the end's radius.</summary>
    Round,
}
