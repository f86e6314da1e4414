using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Match;

/// <summary>
/// Paces the match's ticks against real time by the GAME SPEED rule while the match plays; the
/// pause menu, and everything outside the match scene, runs at full pace. Each tick is the same
/// tick at any speed, so the rules, a recording and the other machines of a network match (each
/// paced by this same rule, which came with the others) never see the difference.
/// </summary>
public sealed class MatchPace : Behaviour
{
    protected override void OnEnable() => Pace();

    protected override void Update() => Pace();

    private void Pace() => engine.tickPace = engine.isPaused ? 1.0 : GameOptions.gameSpeed / 100.0;

    protected override void OnDisable() => engine.tickPace = 1.0;

    protected override void OnDestroy() => engine.tickPace = 1.0;
}
