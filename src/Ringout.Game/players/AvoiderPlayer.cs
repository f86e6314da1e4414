namespace Ringout.Game.Players;

/// <summary>The Avoider character.</summary>
public sealed class AvoiderPlayer : AbstractPlayer
{
}
