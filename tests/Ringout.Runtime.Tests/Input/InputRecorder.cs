using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Input;

/// <summary>A player behaviour that writes down the input messages it gets.</summary>
public sealed class InputRecorder : Behaviour
{
    public readonly List<Vector2> moves = new();
    public int fires;
    public int grows;
    public Action? onFire;

    private void OnMove(InputValue value) => moves.Add(value.Get<Vector2>());

    public void OnFire()
    {
        fires++;
        onFire?.Invoke();
    }

    private void OnGrow1() => grows++;
}

/// <summary>Takes the fire message with its value instead.</summary>
public sealed class ValuedFireRecorder : Behaviour
{
    public readonly List<bool> presses = new();

    private void OnFire(InputValue value) => presses.Add(value.isPressed);
}
