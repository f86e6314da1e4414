using Ringout.Runtime;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// Gives a twin round's player an effect in the frame's update, after the physics step and
/// before the tweens: where a pickup's contact gives it in the other round, so a growth's
/// tween runs in step with the other's.
/// </summary>
public sealed class TwinEffect : Behaviour
{
    public Action? pending;

    protected override void Update()
    {
        var give = pending;
        pending = null;
        give?.Invoke();
    }
}
