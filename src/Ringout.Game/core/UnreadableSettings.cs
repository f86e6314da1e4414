namespace Ringout.Game.Core;

/// <summary>
/// Held by an engine whose stored settings could not be read: what is there may be the player's
/// own, so nothing is saved over it until the player changes a setting. The settings page shows
/// <see cref="notice"/> meanwhile.
/// </summary>
public sealed class UnreadableSettings(string notice)
{
    public readonly string notice = notice;
}
