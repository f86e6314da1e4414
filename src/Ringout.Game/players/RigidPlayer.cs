namespace Ringout.Game.Players;

/// <summary>The Rigid character.</summary>
public sealed class RigidPlayer : AbstractPlayer
{
}
