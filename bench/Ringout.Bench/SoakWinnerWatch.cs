using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Where each round's winner is at the moment the round is decided. A winner far off the ring
/// (more than <see cref="FarOutside"/> past its outer edge, or <see cref="FarAbove"/> above its
/// top) won by being thrown out of play while the others fell: something flung it.
/// </summary>
internal sealed class SoakWinnerWatch
{
    public const float FarOutside = 5f;
    public const float FarAbove = 15f;

    private readonly Engine _engine;
    private readonly Action<int> _onWin;
    private GameManager? _gm;
    private bool _lookForRound, _hooked;

    public int decisions { get; private set; }

    /// <summary>One line per far winner: round, seat, character and position.</summary>
    public readonly List<string> farWinners = new();

    public SoakWinnerWatch(Engine engine)
    {
        _engine = engine;
        _onWin = OnWin;
        engine.Scenes.sceneLoaded += scene =>
        {
            _gm = null;
            _hooked = false;
            _lookForRound = scene == MatchScene.Name;
        };
    }

    /// <summary>After every frame: the round's controller makes its win event when it sets the round up.</summary>
    public void AfterFrame()
    {
        if (!_lookForRound || _hooked) return;
        _gm ??= _engine.FindObjectOfType<GameManager>();
        if (_gm is null || _gm.winEvent.listenerCount == 0) return;
        _gm.winEvent.AddListener(_onWin);
        _hooked = true;
    }

    private void OnWin(int winner)
    {
        decisions++;
        var gm = _gm;
        if (gm is null || winner < 0 || winner >= gm.playersScripts.Length || gm.playersScripts[winner] is not { } p) return;
        var ring = gm.arenaChosen?.GetComponent<RingSurface>();
        if (ring is null) return;
        var pos = p.transform.position;
        float r = MathF.Sqrt(pos.X * pos.X + pos.Z * pos.Z);
        float top = ring.transform.position.Y + ring.profile.top;
        if (r <= ring.profile.outerRadius + FarOutside && pos.Y <= top + FarAbove) return;
        farWinners.Add($"round {gameParams.roundNumber} P{winner + 1} {p.GetType().Name} at ({pos.X:0.0},{pos.Y:0.0},{pos.Z:0.0}) r={r:0.0} t={_engine.Time.time:0.0}");
    }
}
