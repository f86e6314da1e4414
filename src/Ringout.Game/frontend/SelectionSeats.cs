using Ringout.Game.Core;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Frontend;

/// <summary>
/// Who sits at which chooser. A device takes the first free seat when its fire goes down (Space,
/// Enter or Right Ctrl, a gamepad's south button), and from then on turns that seat's chooser with
/// its move and locks it with its fire. A free seat is the computer's: a character drawn at random,
/// locked in. A gamepad that goes away gives its seat back. Esc or a gamepad's east button, while
/// no person has locked in, goes back to the main menu. Seats settled before the selection
/// (<see cref="SeatDevices.fixedSeats"/>) start with their devices joined, the others the
/// computer's, nobody else sits down, and back does not leave. Everything is read from the engine's input, so a
/// recorded selection plays back the same.
/// </summary>
public sealed class SelectionSeats : Behaviour
{
    public characterSelectionManager manager = null!;

    /// <summary>Played on a seat's chooser when a person sits down at it.</summary>
    public AudioClip? joinSound;

    /// <summary>Each seat's device; None while the seat is free and the computer plays it.</summary>
    public readonly InputBinding[] devices = new InputBinding[SeatDevices.seatCount];

    /// <summary>Side of the dead band each seat's move was on when last seen: −1, 0 or 1.</summary>
    private readonly int[] _side = new int[SeatDevices.seatCount];

    /// <summary>Sat down this frame: the press that joined does not also lock in.</summary>
    private readonly bool[] _justJoined = new bool[SeatDevices.seatCount];

    private readonly bool[] _eastWasDown = new bool[InputSystem.maxGamepads];
    private bool _seated;
    private bool _leaving;

    /// <summary>Some person sits at a chooser.</summary>
    public bool anyoneJoined
    {
        get
        {
            foreach (var d in devices) if (d != InputBinding.None) return true;
            return false;
        }
    }

    /// <summary>Some person has locked a choice in.</summary>
    public bool anyoneLocked
    {
        get
        {
            var cubes = manager.characterCubes;
            for (int i = 0; i < devices.Length && i < cubes.Length; i++)
                if (devices[i] != InputBinding.None && cubes[i].isCharChosen) return true;
            return false;
        }
    }

    /// <summary>The match may start: somebody joined, or it is demo play, and nobody is on the way back to the menu.</summary>
    public bool canStart => !_leaving && (GameOptions.autoplay || anyoneJoined);

    public bool isLeaving => _leaving;

    /// <summary>The seat <paramref name="device"/> sits at, or −1.</summary>
    public int seatOf(InputBinding device)
    {
        if (device == InputBinding.None) return -1;
        for (int i = 0; i < devices.Length; i++) if (devices[i] == device) return i;
        return -1;
    }

    /// <summary>Every chooser's handlers are in place by the first update, so the computer takes the seats then.</summary>
    protected override void Update()
    {
        if (!_seated)
        {
            _seated = true;
            for (int i = 0; i < seatCount; i++)
            {
                var settled = SeatDevices.fixedSeats ? SeatDevices.DeviceOf(i) : InputBinding.None;
                if (settled == InputBinding.None) giveToComputer(i);
                else sitDown(i, settled, engine.Input.GetDevice(settled));
            }
        }
        var input = engine.Input;
        System.Array.Clear(_justJoined);
        // the seats are settled once the match is asked for; in demo play nobody sits down
        if (!manager.isGameStarting && !_leaving && !GameOptions.autoplay)
        {
            freeLostGamepads(input);
            if (!SeatDevices.fixedSeats) seatNewcomers(input);
        }
        steer(input);
        bool back = backPressed(input);
        // settled seats came from outside the game (a network match): leaving is not the selection's to decide
        if (back && !SeatDevices.fixedSeats && !manager.isGameStarting && !_leaving && !anyoneLocked)
        {
            _leaving = true;
            LevelManager.getInstance(engine).loadScene(LevelManager.Scenes.Manu);
        }
    }

    private int seatCount => System.Math.Min(devices.Length, manager.characterCubes.Length);

    private void freeLostGamepads(InputSystem input)
    {
        for (int i = 0; i < seatCount; i++)
        {
            var d = devices[i];
            if (d == InputBinding.None || !input.GetDevice(d).isGamepad || input.GetDevice(d).connected) continue;
            manager.characterCubes[i].setChosen(false, withSound: true);
            giveToComputer(i);
        }
    }

    /// <summary>Devices whose fire went down this frame sit down, in device order, each at the first free seat.</summary>
    private void seatNewcomers(InputSystem input)
    {
        for (var b = InputBinding.KeyboardWasd; b <= InputBinding.Gamepad4; b++)
        {
            var dev = input.GetDevice(b);
            if (!dev.firePressed || seatOf(b) >= 0) continue;
            int seat = System.Array.IndexOf(devices, InputBinding.None, 0, seatCount);
            if (seat < 0) return;
            sitDown(seat, b, dev);
            _justJoined[seat] = true;
            var cube = manager.characterCubes[seat];
            if (cube.AS is { } source && joinSound is not null)
            {
                source.clip = joinSound;
                source.Play();
            }
        }
    }

    /// <summary>A person takes the seat: its chooser is theirs to turn, free until they lock in.</summary>
    private void sitDown(int seat, InputBinding device, InputDevice dev)
    {
        devices[seat] = device;
        _side[seat] = sideOf(dev.move.X);
        manager.characterCubes[seat].setChosen(false, withSound: false);
    }

    /// <summary>A move message whenever the move crosses into or out of the dead band, and each fire press.</summary>
    private void steer(InputSystem input)
    {
        for (int i = 0; i < seatCount; i++)
        {
            if (devices[i] == InputBinding.None) continue;
            var dev = input.GetDevice(devices[i]);
            var cube = manager.characterCubes[i];
            int side = sideOf(dev.move.X);
            if (side != _side[i])
            {
                _side[i] = side;
                cube.OnMove(new InputValue(dev.move, dev.move != System.Numerics.Vector2.Zero));
            }
            if (dev.firePressed && !_justJoined[i]) cube.OnFire();
        }
    }

    private static int sideOf(float x) => x < -CharacterCube.deadBand ? -1 : x > CharacterCube.deadBand ? 1 : 0;

    private bool backPressed(InputSystem input)
    {
        bool back = input.GetKeyDown(Key.Escape);
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            var pad = input.GetGamepadState(i);
            bool east = pad.connected && (pad.buttons & GamepadButtons.East) != 0;
            back |= east && !_eastWasDown[i];
            _eastWasDown[i] = east;
        }
        return back;
    }

    /// <summary>The computer takes the seat: a character of its own drawing, locked in without a sound.</summary>
    private void giveToComputer(int seat)
    {
        devices[seat] = InputBinding.None;
        _side[seat] = 0;
        var cube = manager.characterCubes[seat];
        cube.turnTo((CharTypes)Random.Range(0, numOfCharTypes));
        cube.setChosen(true, withSound: false);
    }
}
