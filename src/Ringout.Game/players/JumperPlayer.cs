namespace Ringout.Game.Players;

/// <summary>The Jumper character.</summary>
public sealed class JumperPlayer : AbstractPlayer
{
}
