using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>Writes "join" to the log whenever a new controller player joins.</summary>
public sealed class InputMGR : Behaviour
{
    /// <summary>The engine's input, which tells of players joining; not read otherwise.</summary>
    public InputSystem? PIM;

    private Action<InputDevice>? _listener;

    protected override void Awake()
    {
        PIM ??= engine.Input;
        _listener = OnPlayerJoined;
        PIM.playerJoined += _listener;
    }

    protected override void OnDestroy()
    {
        if (PIM is not null && _listener is not null) PIM.playerJoined -= _listener;
    }

    public void OnPlayerJoined(InputDevice IA) => Debug.Log("join");
}
