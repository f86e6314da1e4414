using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Watches each round for players thrown out of play. A winner far off the ring at the moment
/// the round is decided (its ball more than <see cref="FarOutside"/> past the ring's outer edge,
/// or more than <see cref="FarAbove"/> over its top) won by flying while the others fell. A player still in
/// play that leaves the bowl's air (past the bowl's rim, or more than <see cref="SkyAbove"/> over
/// the ring's top, twice what the highest jump climbs) was flung, whether it wins or not.
/// </summary>
internal sealed class SoakFlingWatch
{
    public const float FarOutside = 5f;
    public const float FarAbove = 15f;
    public const float SkyAbove = 30f;

    private readonly Engine _engine;
    private readonly Action<int> _onWin;
    private GameManager? _gm;
    private float _outer, _top;
    private bool _lookForRound, _hooked;
    private int _thrownThisRound; // one bit per seat
    private int _round;

    public int decisions { get; private set; }

    /// <summary>One line per far winner: round, seat, character and position.</summary>
    public readonly List<string> farWinners = new();

    /// <summary>One line per player and round that left the bowl's air while in play.</summary>
    public readonly List<string> thrownOut = new();

    public SoakFlingWatch(Engine engine)
    {
        _engine = engine;
        _onWin = OnWin;
        engine.Scenes.sceneLoaded += scene =>
        {
            _gm = null;
            _hooked = false;
            _thrownThisRound = 0;
            _lookForRound = scene == MatchScene.Name;
        };
    }

    /// <summary>After every frame: the round's controller makes its win event when it sets the round up.</summary>
    public void AfterFrame()
    {
        if (!_lookForRound) return;
        if (!_hooked)
        {
            _gm ??= _engine.FindObjectOfType<GameManager>();
            if (_gm is null || _gm.winEvent.listenerCount == 0) return;
            var ring = _gm.arenaChosen?.GetComponent<RingSurface>();
            if (ring is null) return;
            _outer = ring.profile.outerRadius;
            _top = ring.transform.position.Y + ring.profile.top;
            _gm.winEvent.AddListener(_onWin);
            _round = gameParams.roundNumber;
            _hooked = true;
        }
        var players = _gm!.playersScripts;
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i] is not { isOut: false } p || (_thrownThisRound & (1 << i)) != 0) continue;
            var at = p.transform.position;
            if (Flat(at) <= ArenaShapes.BowlRimRadius && at.Y <= _top + SkyAbove) continue;
            _thrownThisRound |= 1 << i;
            thrownOut.Add(Describe(i, p));
        }
    }

    private void OnWin(int winner)
    {
        decisions++;
        var gm = _gm;
        if (gm is null || winner < 0 || winner >= gm.playersScripts.Length || gm.playersScripts[winner] is not { } p) return;
        // the ball's near side: a big player hanging over the edge has its middle well past it
        var at = p.transform.position;
        float radius = p.GetComponent<SphereCollider>()?.worldRadius ?? 0f;
        if (Flat(at) - radius <= _outer + FarOutside && at.Y - radius <= _top + FarAbove) return;
        farWinners.Add(Describe(winner, p));
    }

    private static float Flat(Vector3 at) => MathF.Sqrt(at.X * at.X + at.Z * at.Z);

    private string Describe(int seat, AbstractPlayer p)
    {
        var at = p.transform.position;
        return $"round {_round} P{seat + 1} {p.GetType().Name} size {p.size} at ({at.X:0.0},{at.Y:0.0},{at.Z:0.0}) r={Flat(at):0.0} t={_engine.Time.time:0.0}";
    }
}
