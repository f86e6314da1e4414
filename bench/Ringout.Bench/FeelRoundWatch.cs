using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Reads one round's controller and players after every frame and writes what it saw into a
/// <see cref="FeelRound"/>. It only reads: the round plays exactly as it would unwatched.
/// Frames are 1/60 s and physics steps 1/50 s, so a frame holds at most one step; a contact
/// between two players lasts at least the tracker's grace steps, so looking once a frame sees
/// it begin. Only a contact cut short in the step it began goes unseen: against the game's own
/// count, 2 of 5,867 bumps in 200 matches with sudden death, none of 8,257 on a level arena.
/// </summary>
internal sealed class FeelRoundWatch
{
    /// <summary>Game seconds without a touch from another player before an out counts as the player's own doing.</summary>
    public const double SelfOutWindow = 2.0;

    // the game's own texts: the start countdown's last word, and the corner's as the colours change
    private const string GoText = "GO!!!!";
    private const string ColourChangeText = "COLOR CHANGE!";

    /// <summary>Downward speed that tells a drop from the ring from a player the milk rose to (it comes up at about 0.5 a second).</summary>
    private const float FallingSpeed = 3f;

    private readonly Engine _engine;
    private readonly GameManager _gm;
    private readonly AbstractPlayer[] _players;
    private readonly float[] _energy;
    private readonly double[] _lastTouch;
    private readonly bool[] _seenOut;

    /// <summary>Per pair of seats (i &lt; j, in order), touching at the last look.</summary>
    private readonly bool[] _touching;
    private bool _colourChangeShown;

    public readonly FeelRound round = new();

    private FeelRoundWatch(Engine engine, GameManager gm, AbstractPlayer[] players)
    {
        _engine = engine;
        _gm = gm;
        _players = players;
        int n = players.Length;
        _energy = new float[n];
        _lastTouch = new double[n];
        _seenOut = new bool[n];
        _touching = new bool[n * (n - 1) / 2];
        for (int i = 0; i < n; i++)
        {
            _energy[i] = players[i].energy;
            _lastTouch[i] = double.NegativeInfinity;
        }
    }

    /// <summary>The watch of the match scene's round once its controller has built the players; null before that.</summary>
    public static FeelRoundWatch? TryBind(Engine engine)
    {
        var gm = engine.FindObjectOfType<GameManager>();
        if (gm is null || gm.playersScripts.Length == 0) return null;
        var players = new AbstractPlayer[gm.playersScripts.Length];
        for (int i = 0; i < players.Length; i++)
        {
            if (gm.playersScripts[i] is not { } p) return null;
            players[i] = p;
        }
        return new FeelRoundWatch(engine, gm, players);
    }

    /// <summary>Called after each frame while the round's scene is loaded.</summary>
    public void Frame()
    {
        double t = _engine.Time.timeAsDouble;
        double clock = _engine.Time.unscaledTimeAsDouble;
        var ui = _gm.UIMgr;
        if (double.IsNaN(round.goAt) && (ui?.counterTextMiddle?.text == GoText || AnyoneMoves()))
        {
            round.goAt = t;
            round.goClock = clock;
        }
        Touches(t);
        Outs(t);
        Sizes();
        Abilities();
        bool shown = ui?.counterTextCorner?.text == ColourChangeText;
        if (shown && !_colourChangeShown) round.colourChanges++;
        _colourChangeShown = shown;
        if (_gm.milkRiseCount > round.milkRises) round.milkRises = _gm.milkRiseCount;
        if (_gm.overtime is { isOn: true }) round.overtime = true;
        if (double.IsNaN(round.decidedAt) && _gm.isGameEnded)
        {
            round.decidedAt = t;
            round.decidedClock = clock;
            round.poseHash = _engine.Physics.PoseHash(14695981039346656037UL);
        }
    }

    /// <summary>The countdown's text is the exact moment; a player allowed to move (a frame later) backs it up.</summary>
    private bool AnyoneMoves()
    {
        foreach (var p in _players)
            if (p.canMove) return true;
        return false;
    }

    /// <summary>A bump is a contact between two players beginning: the game reacts to it once in each of the two, and it is counted once here.</summary>
    private void Touches(double t)
    {
        var physics = _engine.Physics;
        int k = 0;
        for (int i = 0; i < _players.Length; i++)
        for (int j = i + 1; j < _players.Length; j++, k++)
        {
            bool now = physics.AreTouching(_players[i].gameObject, _players[j].gameObject);
            if (now)
            {
                if (!_touching[k])
                {
                    round.bumps++;
                    if (AbstractPlayer.SameColour(_players[i].MyColor, _players[j].MyColor)) round.allyBumps++;
                }
                _lastTouch[i] = t;
                _lastTouch[j] = t;
            }
            _touching[k] = now;
        }
    }

    private void Sizes()
    {
        if (double.IsNaN(round.goAt) || !double.IsNaN(round.decidedAt)) return;
        foreach (var p in _players)
        {
            if (p.isOut) continue;
            round.sizeSum += p.size;
            round.sizeSamples++;
        }
    }

    /// <summary>
    /// An out, and which way it went by where the player was in the arena's own frame (the arena
    /// may tilt): nearer the hole's edge or the outer edge. A player still over the ring and
    /// hardly falling was not dropped but reached by the milk.
    /// </summary>
    private void Outs(double t)
    {
        for (int i = 0; i < _players.Length; i++)
        {
            var p = _players[i];
            if (_seenOut[i] || !p.isOut) continue;
            _seenOut[i] = true;
            var at = _gm.arenaChosen is { } arena ? arena.transform.InverseTransformPoint(p.transform.position) : p.transform.position;
            float r = MathF.Sqrt(at.X * at.X + at.Z * at.Z);
            float inner = _gm.arenaInnerRadius, outer = _gm.arenaOutRadius;
            bool stillOnRing = r >= inner && r <= outer && (p.rb?.velocity.Y ?? 0f) > -FallingSpeed;
            var way = stillOnRing ? FeelOutWay.OnRing : r < (inner + outer) / 2f ? FeelOutWay.Hole : FeelOutWay.Edge;
            round.outs.Add(new FeelOut(i, t, t - round.goAt, way, t - _lastTouch[i] > SelfOutWindow));
        }
    }

    /// <summary>
    /// An ability costs a full bar at once; energy otherwise only grows (slowly with time, or by a
    /// bump's share, past full too), so a drop of half a bar or more is a use, unless it lands on
    /// exactly full: the pickup that fills the bar sets it there, also from above.
    /// </summary>
    private void Abilities()
    {
        for (int i = 0; i < _players.Length; i++)
        {
            float e = _players[i].energy;
            float drop = _energy[i] - e;
            if (drop >= AbstractPlayer.ENERGY_COST / 2f && e != AbstractPlayer.MAX_ENERGY) round.abilityUses += Math.Max(1, (int)MathF.Round(drop / AbstractPlayer.ENERGY_COST));
            _energy[i] = e;
        }
    }
}
