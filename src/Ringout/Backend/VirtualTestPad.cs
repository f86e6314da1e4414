using System.Globalization;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Ringout.Backend;

/// <summary>
/// A pad for tests of the real program: with RINGOUT_TEST_PAD naming a script, one virtual SDL
/// gamepad is plugged in and plays it, by the game's real-time clock. Lines: "type xbox|playstation|nintendo"
/// (before the first step), then "SECONDS press|release BUTTON" (south, east, west, north, start,
/// back, dpup, dpdown, dpleft, dpright, leftshoulder, rightshoulder), "SECONDS stick X Y" (each −1..1,
/// y up as in the game), "SECONDS unplug" and "SECONDS plug". Blank lines and # comments are skipped.
/// </summary>
internal sealed unsafe class VirtualTestPad : IDisposable
{
    public const string EnvironmentVariable = "RINGOUT_TEST_PAD";

    /// <summary>A script of a few hundred steps is a few kilobytes; far more is no script.</summary>
    private const long MaxScriptBytes = 1024 * 1024;

    private readonly record struct Step(double at, string what, int button, float x, float y);

    private readonly List<Step> _steps;
    private readonly ushort _vendor, _product;
    private readonly Action<string> _log;
    private int _next;
    private SDL_JoystickID _id;
    private SDL_Joystick* _joystick;
    private nint _name;
    private GCHandle _self;

    // what the game last asked of the pad's motors, taken by SDL's call and logged at the next step
    private ushort _rumbleLow, _rumbleHigh;
    private bool _rumbled;

    private VirtualTestPad(List<Step> steps, ushort vendor, ushort product, Action<string> log)
    {
        _steps = steps;
        _vendor = vendor;
        _product = product;
        _log = log;
    }

    /// <summary>The pad of the variable's script, plugged in; null when the variable is not set or the script cannot be used (one log line).</summary>
    public static VirtualTestPad? FromEnvironment(Action<string> log)
    {
        string? path = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(path)) return null;
        if (Hosting.PlainFile.Read(path, MaxScriptBytes, out string? problem) is not { } bytes)
        {
            log($"test pad: cannot read '{path}': {problem ?? "there is no such file"}");
            return null;
        }
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        var steps = new List<Step>();
        (ushort vendor, ushort product) ids = (0x045E, 0x028E); // an Xbox 360 pad
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var words = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            if (words[0] == "type" && words.Length == 2)
            {
                ids = words[1] switch { "playstation" => (0x054C, 0x09CC), "nintendo" => (0x057E, 0x2009), _ => ((ushort)0x045E, (ushort)0x028E) };
                continue;
            }
            if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || words.Length < 2
                || !TryStep(at, words, out var step))
            {
                log($"test pad: '{path}' line {number} is no step");
                continue;
            }
            steps.Add(step);
        }
        steps.Sort((a, b) => a.at.CompareTo(b.at));
        var pad = new VirtualTestPad(steps, ids.vendor, ids.product, log);
        pad.Plug();
        return pad;
    }

    private static bool TryStep(double at, string[] w, out Step step)
    {
        step = default;
        switch (w[1])
        {
            case "press" or "release" when w.Length == 3 && ButtonOf(w[2]) is var b && b >= 0:
                step = new Step(at, w[1], b, 0f, 0f);
                return true;
            case "stick" when w.Length == 4 && float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y):
                step = new Step(at, "stick", 0, Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
                return true;
            case "unplug" or "plug" when w.Length == 2:
                step = new Step(at, w[1], 0, 0f, 0f);
                return true;
            default:
                return false;
        }
    }

    private static int ButtonOf(string name) => name switch
    {
        "south" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH,
        "east" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST,
        "west" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST,
        "north" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH,
        "start" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START,
        "back" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK,
        "dpup" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP,
        "dpdown" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN,
        "dpleft" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT,
        "dpright" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT,
        "leftshoulder" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER,
        "rightshoulder" => (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER,
        _ => -1,
    };

    private void Plug()
    {
        if (_joystick != null) return;
        if (_name == 0) _name = Marshal.StringToCoTaskMemUTF8("Ringout test pad");
        if (!_self.IsAllocated) _self = GCHandle.Alloc(this);
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            vendor_id = _vendor,
            product_id = _product,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
            name = (byte*)_name,
            Rumble = &OnRumble,
            userdata = GCHandle.ToIntPtr(_self),
        };
        _id = SDL_AttachVirtualJoystick(&desc);
        if (_id == 0)
        {
            _log($"test pad: SDL could not attach a virtual pad ({SDL_GetError()})");
            return;
        }
        _joystick = SDL_OpenJoystick(_id);
        if (_joystick == null) _log($"test pad: the virtual pad could not be opened ({SDL_GetError()})");
        else _log("test pad: plugged in");
    }

    private void Unplug()
    {
        if (_joystick == null) return;
        SDL_CloseJoystick(_joystick);
        _joystick = null;
        SDL_DetachVirtualJoystick(_id);
        _log("test pad: unplugged");
    }

    /// <summary>SDL hands the pad's rumble here, on the thread that asked for it (the game's).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static SDLBool OnRumble(nint userdata, ushort low, ushort high)
    {
        if (GCHandle.FromIntPtr(userdata).Target is VirtualTestPad pad && (low > 0 || high > 0))
        {
            pad._rumbleLow = low;
            pad._rumbleHigh = high;
            pad._rumbled = true;
        }
        return true;
    }

    /// <summary>Plays every step that is due by <paramref name="seconds"/> of the game's real time; says what rumble the pad got since the last call.</summary>
    public void Play(double seconds)
    {
        if (_rumbled)
        {
            _rumbled = false;
            _log($"test pad: rumble {_rumbleLow / 65535f:0.00} {_rumbleHigh / 65535f:0.00} at {seconds:0.00} s");
        }
        while (_next < _steps.Count && _steps[_next].at <= seconds)
        {
            var s = _steps[_next++];
            switch (s.what)
            {
                case "unplug": Unplug(); break;
                case "plug": Plug(); break;
                case "press" or "release" when _joystick != null:
                    SDL_SetJoystickVirtualButton(_joystick, s.button, s.what == "press");
                    break;
                case "stick" when _joystick != null:
                    // SDL's y grows downwards
                    SDL_SetJoystickVirtualAxis(_joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, (short)(s.x * 32767f));
                    SDL_SetJoystickVirtualAxis(_joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, (short)(-s.y * 32767f));
                    break;
            }
            _log($"test pad: {s.what}{(s.what is "press" or "release" ? " " + (SDL_GamepadButton)s.button : "")}{(s.what == "stick" ? $" {s.x:0.##} {s.y:0.##}" : "")} at {seconds:0.00} s");
        }
    }

    public void Dispose()
    {
        Unplug();
        if (_name != 0) Marshal.FreeCoTaskMem(_name);
        if (_self.IsAllocated) _self.Free();
        _name = 0;
    }
}
