namespace Ringout.Game.Tests;

/// <summary>Tests that touch the game's class-wide state run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "class-wide game state";
}
