namespace Ringout.Runtime;

/// <summary>
/// A round's check value: FNV-1a of the round's score line, of the name and position on a 1 cm
/// grid of every object whose place counts (by name), and of the name and turn of every object
/// whose turn counts (by name); the game's <see cref="IMatchCheckRules"/> says which those are.
/// Two runs that agree on it agree on how the round ended; it is worked out once per round,
/// never per tick.
/// </summary>
public sealed class MatchCheck
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _placed = new();
    private readonly List<GameObject> _turned = new();

    /// <summary>The line ends a round by the engine's check rules (none: no line does).</summary>
    public static bool IsRoundLine(Engine engine, string line) => engine.Services.Get<IMatchCheckRules>()?.IsRoundLine(line) == true;

    /// <summary>
    /// The check value a recording keeps for a round: <see cref="Value"/> of its score line, then
    /// the pose of every body in the world, so a drift in anything that moves shows.
    /// </summary>
    public ulong RoundValue(Engine engine, string line) => engine.Physics.PoseHash(Value(engine, line));

    /// <param name="start">A hash to go on from (other state the caller counts in); the empty hash by default.</param>
    public ulong Value(Engine engine, string line, ulong start = Fnv1a.offsetBasis)
    {
        _roots.Clear();
        _placed.Clear();
        _turned.Clear();
        if (engine.Services.Get<IMatchCheckRules>() is { } rules)
        {
            engine.GetRootObjects(_roots);
            foreach (var r in _roots) Collect(r, rules);
        }
        _placed.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        _turned.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        ulong h = Fnv1a.Add(start, line);
        foreach (var p in _placed)
        {
            var pos = p.transform.position;
            h = Fnv1a.Add(h, p.name);
            h = Fnv1a.Add(h, Grid(pos.X));
            h = Fnv1a.Add(h, Grid(pos.Y));
            h = Fnv1a.Add(h, Grid(pos.Z));
        }
        foreach (var a in _turned)
        {
            var q = a.transform.rotation;
            h = Fnv1a.Add(h, a.name);
            h = Fnv1a.Add(h, Turn(q.X));
            h = Fnv1a.Add(h, Turn(q.Y));
            h = Fnv1a.Add(h, Turn(q.Z));
            h = Fnv1a.Add(h, Turn(q.W));
        }
        _roots.Clear();
        _placed.Clear();
        _turned.Clear();
        return h;
    }

    private static int Grid(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v * 100f), -1e9f, 1e9f) : int.MinValue;

    /// <summary>A quaternion component on a grid of 1e-4 (about a hundredth of a degree).</summary>
    private static int Turn(float v) => float.IsFinite(v) ? (int)MathF.Round(v * 10000f) : int.MinValue;

    private void Collect(GameObject go, IMatchCheckRules rules)
    {
        if (go.destroyQueued) return;
        if (rules.CountsPosition(go)) _placed.Add(go);
        if (rules.CountsTurn(go)) _turned.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, rules);
    }
}
