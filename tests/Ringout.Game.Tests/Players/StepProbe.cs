using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// Runs a test's check at the start of every physics step, after the players' own step and
/// before forces reach the bodies: velocities read here are the ones the last step left.
/// </summary>
public sealed class StepProbe : Behaviour
{
    public Action? onStep;

    protected override void FixedUpdate() => onStep?.Invoke();
}
