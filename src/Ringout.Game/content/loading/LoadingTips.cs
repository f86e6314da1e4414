/*
 * Holds a fixed table of display strings, with no logic for choosing or timing which one is shown.
 */
namespace Ringout.Game.Content;

/// <summary>The loading screen's tips, one line each about a power or a pickup.</summary>
public static class LoadingTips
{
    /// <summary>
    /// Only the reference is readonly: the array is shared, so shuffling or editing it in place
    /// changes the tips for later readers too.
    /// </summary>
    public static readonly string[] tips =
    [
        "RIGID turns to stone: nothing can push it off the ring!",
        "GHOST slips right through everyone. No bump can touch it!",
        "JUMPER jumps high, even in mid-air. Hop over a charge!",
        "DASHER dashes off and bumps far harder. Aim, then go!",
        "Energy bar full? Use your power before they use theirs!",
        "The energy bottle fills your power bar at once.",
        "A bomb throws everyone near it away. Keep your distance!",
        "Roll over the grow sign to get big and hard to push.",
        "The shrink sign makes you small and easy to knock off.",
        "Glowing green? Your controls are mixed up for a while!",
    ];
}
