namespace Ringout.Runtime;

/// <summary>
/// What a round's check value counts, as the game decides it: which log line ends a round, and
/// which objects' places and turns show how it ended. The game sets it among its engine's
/// <see cref="Engine.Services"/>; an engine without one has no rounds to check.
/// </summary>
public interface IMatchCheckRules
{
    /// <summary>The line logged as a round ends (its score line).</summary>
    bool IsRoundLine(string line);

    /// <summary>The object's name and position count (on a 1 cm grid).</summary>
    bool CountsPosition(GameObject go);

    /// <summary>The object's name and turn count (on a grid of 1e-4 per quaternion component).</summary>
    bool CountsTurn(GameObject go);
}
