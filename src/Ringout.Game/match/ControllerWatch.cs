using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Match;

/// <summary>
/// Keeps a round going when a gamepad drops out (it was connected and is not any more): the
/// seat it played is handed to the computer at once and a notice says so; a face-button press on any gamepad that no person is playing
/// with hands the seat back to a person (the seats that lost their pads first, in seat order).
/// </summary>
public sealed class ControllerWatch : Behaviour
{
    public GameManager gm = null!;

    /// <summary>Where the notices show; cleared after <see cref="noticeSeconds"/>.</summary>
    public Text? notice;
    public float noticeSeconds = 5f;

    private const GamepadButtons FaceButtons = GamepadButtons.South | GamepadButtons.East | GamepadButtons.West | GamepadButtons.North;

    private readonly bool[] _dropped = new bool[Core.Seats.Count];
    private readonly GamepadButtons[] _lastButtons = new GamepadButtons[InputSystem.maxGamepads];
    private readonly bool[] _wasConnected = new bool[InputSystem.maxGamepads];
    private double _noticeUntil;

    /// <summary>True while the computer plays a seat whose person's pad dropped out.</summary>
    public bool IsDropped(int seat) => (uint)seat < (uint)_dropped.Length && _dropped[seat];

    private bool _carriedOver;

    protected override void Update()
    {
        var players = gm.playersScripts;
        if (!_carriedOver)
        {
            // a pad lost in an earlier round and not back: the computer goes on playing its seat
            _carriedOver = true;
            for (int i = 0; i < players.Length && i < _dropped.Length; i++)
            {
                var p = players[i];
                if (p is null || !p.isHumanPlayer || !Core.SeatDevices.PadLost(i) || p.GetComponent<PlayerInput>() is not { } lost) continue;
                if (engine.Input.GetDevice(lost.binding).connected) continue;
                p.handToComputer();
                _dropped[i] = true;
            }
        }
        for (int i = 0; i < players.Length && i < _dropped.Length; i++)
        {
            var p = players[i];
            if (p is null || !p.isHumanPlayer || p.GetComponent<PlayerInput>() is not { } input) continue;
            var device = engine.Input.GetDevice(input.binding);
            if (!device.isGamepad || device.connected || !_wasConnected[device.gamepadIndex]) continue;
            p.handToComputer();
            _dropped[i] = true;
            Core.SeatDevices.SetPadLost(i, true);
            Say($"P{i + 1}'s controller disconnected — the computer plays until it is back");
        }

        var input0 = engine.Input;
        for (int pad = 0; pad < InputSystem.maxGamepads; pad++)
        {
            var state = input0.GetGamepadState(pad);
            var pressed = state.buttons & ~_lastButtons[pad] & FaceButtons;
            _lastButtons[pad] = state.buttons;
            _wasConnected[pad] = state.connected;
            if (pressed == GamepadButtons.None || !state.connected) continue;
            var binding = InputBinding.Gamepad1 + pad;
            if (IsPlayedWith(binding)) continue;
            int seat = FirstDropped();
            if (seat < 0) continue;
            players[seat]?.handToPerson(binding);
            _dropped[seat] = false;
            Core.SeatDevices.SetPadLost(seat, false);
            Say($"P{seat + 1} is back, on gamepad {pad + 1}");
        }

        if (notice is not null && _noticeUntil > 0 && Time.timeAsDouble >= _noticeUntil)
        {
            notice.text = "";
            _noticeUntil = 0;
        }
    }

    private bool IsPlayedWith(InputBinding binding)
    {
        var players = gm.playersScripts;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (p is null || !p.isHumanPlayer || p.GetComponent<PlayerInput>() is not { } input) continue;
            if (input.binding == binding || input.alsoBinding == binding) return true;
        }
        return false;
    }

    private int FirstDropped()
    {
        for (int i = 0; i < _dropped.Length; i++)
            if (_dropped[i]) return i;
        return -1;
    }

    private void Say(string text)
    {
        Debug.Log(text);
        if (notice is null) return;
        notice.text = text;
        _noticeUntil = Time.timeAsDouble + noticeSeconds;
    }
}
