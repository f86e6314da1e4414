namespace Ringout.Runtime;

/// <summary>
/// A round's check value: FNV-1a of the round's score line, of every player's name and
/// position on a 1 cm grid (objects tagged "Player" with a body, by name), and of the turn of
/// every arena in play (objects tagged "Arena", a tilting one turns). Two runs that
/// agree on it agree on how the round ended; it is worked out once per round, never per tick.
/// </summary>
public sealed class MatchCheck
{
    public const string playerTag = "Player";
    public const string scoresPrefix = "scores: ";
    public const string arenaTag = "Arena";

    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _players = new();
    private readonly List<GameObject> _arenas = new();

    public static bool IsRoundLine(string line) => line.StartsWith(scoresPrefix, StringComparison.Ordinal);

    /// <summary>
    /// The check value a recording keeps for a round: <see cref="Value"/> of its score line, then
    /// the pose of every body in the world, so a drift in anything that moves shows.
    /// </summary>
    public ulong RoundValue(Engine engine, string line) => engine.Physics.PoseHash(Value(engine, line));

    /// <param name="start">A hash to go on from (other state the caller counts in); the empty hash by default.</param>
    public ulong Value(Engine engine, string line, ulong start = Fnv1a.offsetBasis)
    {
        _roots.Clear();
        _players.Clear();
        _arenas.Clear();
        engine.GetRootObjects(_roots);
        foreach (var r in _roots) Collect(r);
        _players.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        _arenas.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        ulong h = Fnv1a.Add(start, line);
        foreach (var p in _players)
        {
            var pos = p.transform.position;
            h = Fnv1a.Add(h, p.name);
            h = Fnv1a.Add(h, Grid(pos.X));
            h = Fnv1a.Add(h, Grid(pos.Y));
            h = Fnv1a.Add(h, Grid(pos.Z));
        }
        foreach (var a in _arenas)
        {
            var q = a.transform.rotation;
            h = Fnv1a.Add(h, a.name);
            h = Fnv1a.Add(h, Turn(q.X));
            h = Fnv1a.Add(h, Turn(q.Y));
            h = Fnv1a.Add(h, Turn(q.Z));
            h = Fnv1a.Add(h, Turn(q.W));
        }
        _roots.Clear();
        _players.Clear();
        _arenas.Clear();
        return h;
    }

    private static int Grid(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v * 100f), -1e9f, 1e9f) : int.MinValue;

    /// <summary>A quaternion component on a grid of 1e-4 (about a hundredth of a degree).</summary>
    private static int Turn(float v) => float.IsFinite(v) ? (int)MathF.Round(v * 10000f) : int.MinValue;

    private void Collect(GameObject go)
    {
        if (go.destroyQueued) return;
        if (go.CompareTag(playerTag) && go.GetComponent<Rigidbody>() is not null) _players.Add(go);
        if (go.CompareTag(arenaTag) && go.activeInHierarchy) _arenas.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject);
    }
}
