namespace Ringout.Game.Core;

/// <summary>
/// How well a computer player plays. Easy, Normal and Hard fight: they go round the hole, keep
/// off the edge unless knocking a target off, bump on purpose and use their ability, each a
/// step sharper than the one before. Reckless is the plain chase the game started with.
/// </summary>
public enum Difficulty
{
    /// <summary>Slow to react, pushes less hard, plans little.</summary>
    Easy,
    Normal,
    /// <summary>Reads the others' speeds, picks the foe in the worst spot and dodges charges.</summary>
    Hard,
    /// <summary>Charges its target wherever it is, even into the hole, and never uses its ability.</summary>
    Reckless,
}
