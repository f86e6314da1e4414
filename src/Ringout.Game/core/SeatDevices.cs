using Ringout.Runtime;

namespace Ringout.Game.Core;

/// <summary>
/// Which device each seat's person plays with, for the match set-up to read. Character
/// selection settles it as people join (<see cref="Choose"/>); until then, as in a round
/// started straight from the command line, the program's options decide: the first
/// <see cref="GameOptions.humanSeats"/> seats on the keyboard schemes and gamepads in order,
/// none in demo play. A seat without a device is played by the computer.
/// </summary>
public static class SeatDevices
{
    public const int seatCount = 4;

    /// <summary>The seats' devices in the order the program's options give them.</summary>
    public static readonly InputBinding[] defaultOrder =
        [InputBinding.KeyboardWasd, InputBinding.KeyboardArrows, InputBinding.Gamepad1, InputBinding.Gamepad2];

    // class-wide per thread, like the match's parameters (see gameParams)
    [System.ThreadStatic] private static InputBinding[]? _chosenOnThread;
    [System.ThreadStatic] private static bool _isChosen;
    [System.ThreadStatic] private static bool _fixed;
    [System.ThreadStatic] private static string?[]? _namesOnThread;
    private static string?[] _names => _namesOnThread ??= new string?[seatCount];
    [System.ThreadStatic] private static bool[]? _padLostOnThread;
    private static bool[] _padLost => _padLostOnThread ??= new bool[seatCount];

    /// <summary>The seat's gamepad dropped out in this match and has not come back: the computer plays it, from round to round.</summary>
    public static bool PadLost(int seat) => (uint)seat < seatCount && _padLost[seat];

    public static void SetPadLost(int seat, bool lost)
    {
        if ((uint)seat < seatCount) _padLost[seat] = lost;
    }
    private static InputBinding[] _chosen => _chosenOnThread ??= new InputBinding[seatCount];

    /// <summary>True once character selection has said who sits where.</summary>
    public static bool isChosen => _isChosen;

    /// <summary>
    /// The seats were settled before character selection (<see cref="Choose"/> with fixedSeats):
    /// selection starts with them joined and nobody else sits down.
    /// </summary>
    public static bool fixedSeats => _isChosen && _fixed;

    /// <summary>Sets every seat's device (None for a computer seat); a device given to two seats keeps only the first.</summary>
    public static void Choose(IReadOnlyList<InputBinding> devices, bool fixedSeats = false)
    {
        _fixed = fixedSeats;
        for (int i = 0; i < seatCount; i++)
        {
            var d = i < devices.Count ? devices[i] : InputBinding.None;
            for (int j = 0; j < i; j++)
                if (d != InputBinding.None && _chosen[j] == d) d = InputBinding.None;
            _chosen[i] = d;
        }
        System.Array.Clear(_padLost);
        _isChosen = true;
    }

    /// <summary>Who plays each settled seat, as the selection shows it instead of the device (a machine's name); null for none.</summary>
    public static void NameSeats(IReadOnlyList<string?> names)
    {
        for (int i = 0; i < seatCount; i++) _names[i] = i < names.Count ? names[i] : null;
    }

    /// <summary>The name given to a seat, or null.</summary>
    public static string? NameOf(int seat) => (uint)seat < seatCount ? _names[seat] : null;

    /// <summary>The device of a seat's person, or None when the computer plays it.</summary>
    public static InputBinding DeviceOf(int seat)
    {
        if (seat < 0 || seat >= seatCount) return InputBinding.None;
        if (_isChosen) return _chosen[seat];
        if (GameOptions.autoplay || seat >= GameOptions.humanSeats) return InputBinding.None;
        return defaultOrder[seat];
    }

    /// <summary>A lone player on the keyboard may also pick up the first gamepad (only when the options decide the seats).</summary>
    public static InputBinding AlsoDeviceOf(int seat) =>
        !_isChosen && seat == 0 && GameOptions.humanSeats <= 1 ? InputBinding.Gamepad1 : InputBinding.None;

    internal static void ResetToProcessStart()
    {
        System.Array.Clear(_chosen);
        System.Array.Clear(_names);
        System.Array.Clear(_padLost);
        _isChosen = false;
        _fixed = false;
    }
}
