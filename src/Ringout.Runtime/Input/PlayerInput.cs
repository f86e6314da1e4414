using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// One player's input: reads the device of its <see cref="binding"/> and sends the
/// actions to the behaviours on its own object by message name, in frame step 2:
/// "OnMove"(<see cref="InputValue"/>) whenever the move vector changes and "OnFire"
/// (with or without an <see cref="InputValue"/>) when fire goes down. Keys bound with
/// <see cref="BindKey"/> send their own messages. Disabled or deactivated, it sends nothing.
/// </summary>
public sealed class PlayerInput : Component
{
    public const string moveMessage = "OnMove";
    public const string fireMessage = "OnFire";

    private readonly List<(Key key, string message)> _keyActions = new();
    private bool _inputActive = true;
    private Vector2 _lastMove;

    public InputBinding binding = InputBinding.None;

    /// <summary>A second device the same player may use (a solo player's gamepad beside the keyboard); its stick counts while the first is idle.</summary>
    public InputBinding alsoBinding = InputBinding.None;

    public InputDevice device => engine.Input.GetDevice(binding);

    /// <summary>Enabled, on an active object and not deactivated.</summary>
    public bool inputIsActive => _inputActive && isActiveAndEnabled;

    public void ActivateInput() => _inputActive = true;

    public void DeactivateInput()
    {
        _inputActive = false;
        _lastMove = Vector2.Zero;
    }

    /// <summary>Sends "On" + <paramref name="actionName"/>() when <paramref name="key"/> goes down, whichever device the player is bound to.</summary>
    public void BindKey(Key key, string actionName) => _keyActions.Add((key, "On" + actionName));

    internal override void EnableInternal() => engine.Input.Register(this);

    internal override void DisableInternal()
    {
        engine.Input.Unregister(this);
        _lastMove = Vector2.Zero;
    }

    internal void Deliver(InputSystem input)
    {
        if (!_inputActive) return;
        var dev = input.GetDevice(binding);
        var move = dev.move;
        bool fire = dev.firePressed;
        if (alsoBinding != InputBinding.None)
        {
            var other = input.GetDevice(alsoBinding);
            if (move == Vector2.Zero) move = other.move;
            fire |= other.firePressed;
        }
        if (move != _lastMove)
        {
            _lastMove = move;
            gameObject.SendMessage(moveMessage, new InputValue(move, move != Vector2.Zero));
            if (!inputIsActive) return;
        }
        if (fire)
        {
            gameObject.SendMessage(fireMessage, new InputValue(Vector2.Zero, true));
            if (!inputIsActive) return;
        }
        for (int i = 0; i < _keyActions.Count; i++)
        {
            var (key, message) = _keyActions[i];
            if (!input.GetKeyDown(key)) continue;
            gameObject.SendMessage(message);
            if (!inputIsActive) return;
        }
    }
}
