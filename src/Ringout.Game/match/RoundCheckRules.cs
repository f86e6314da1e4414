using Ringout.Runtime;

namespace Ringout.Game.Match;

/// <summary>
/// What a round's check value counts in Ringout: the round ends with its score line, and the
/// players (objects tagged "Player" with a body) and the arena in play (tagged "Arena"; a
/// tilting one turns) show how. Recordings and network matches compare these values, so they
/// must stay as they are for old recordings to play.
/// </summary>
public sealed class RoundCheckRules : IMatchCheckRules
{
    public const string playerTag = "Player";
    public const string scoresPrefix = "scores: ";
    public const string arenaTag = "Arena";

    public static readonly RoundCheckRules instance = new();

    public bool IsRoundLine(string line) => line.StartsWith(scoresPrefix, StringComparison.Ordinal);

    public bool CountsPosition(GameObject go) => go.CompareTag(playerTag) && go.GetComponent<Rigidbody>() is not null;

    public bool CountsTurn(GameObject go) => go.CompareTag(arenaTag) && go.activeInHierarchy;
}
