using System.Numerics;
using SDL;
using Ringout.Runtime;
using static SDL.SDL3;

namespace Ringout.Backend;

/// <summary>
/// Gamepads through SDL's gamepad subsystem only (the window, keyboard and mouse stay Raylib's):
/// SDL's own controller database plus the player's file, pads by button position, hot-plug into
/// four stable slots (a pad takes the first free slot; one unplugged empties its slot and no other
/// moves), each slot's sort of pad for naming buttons, and rumble. <see cref="TryStart"/> says when
/// SDL cannot be had, and the caller reads Raylib's pads instead.
/// </summary>
internal sealed unsafe class SdlPads : IRumbleSink, IDisposable
{
    private const float triggerDown = 0.5f;

    private static readonly (GamepadButtons ours, SDL_GamepadButton sdl)[] buttonMap =
    [
        (GamepadButtons.South, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH),
        (GamepadButtons.East, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST),
        (GamepadButtons.West, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST),
        (GamepadButtons.North, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH),
        (GamepadButtons.DpadUp, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP),
        (GamepadButtons.DpadDown, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN),
        (GamepadButtons.DpadLeft, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT),
        (GamepadButtons.DpadRight, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT),
        (GamepadButtons.LeftShoulder, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER),
        (GamepadButtons.RightShoulder, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER),
        (GamepadButtons.Start, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START),
        (GamepadButtons.Select, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK),
        (GamepadButtons.LeftStick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK),
        (GamepadButtons.RightStick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK),
    ];

    private readonly SDL_Gamepad*[] _pads = new SDL_Gamepad*[InputSystem.maxGamepads];
    private readonly SDL_JoystickID[] _ids = new SDL_JoystickID[InputSystem.maxGamepads];
    private readonly GamepadKind[] _kinds = new GamepadKind[InputSystem.maxGamepads];
    private readonly Action<string> _log;
    private bool _disposed;

    private SdlPads(Action<string> log) => _log = log;

    /// <summary>The pads, or null (with one log line) when SDL cannot be loaded or started here.</summary>
    public static SdlPads? TryStart(Action<string> log, string? mappingPath)
    {
        try
        {
            // the window is not SDL's: without this a pad would go quiet whenever SDL thinks the game is in the background
            SDL_SetHint("SDL_JOYSTICK_ALLOW_BACKGROUND_EVENTS", "1");
            SDL_SetHint("SDL_NO_SIGNAL_HANDLERS", "1"); // Ctrl+C and the like stay the program's
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            {
                log($"gamepads: SDL could not start its gamepads ({SDL_GetError()}); reading pads through Raylib");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            log($"gamepads: SDL could not be loaded ({e.GetType().Name}: {FirstLine(e.Message)}); reading pads through Raylib");
            return null;
        }
        var pads = new SdlPads(log);
        if (mappingPath is not null) pads.AddMappings(mappingPath);
        return pads;
    }

    /// <summary>A loader's message names every place it looked, a line each: the first says enough.</summary>
    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\n', '\r']);
        string first = (end >= 0 ? message[..end] : message).Trim().TrimEnd(':');
        return first.Length <= 160 ? first : first[..160] + "\u2026";
    }

    /// <summary>The player's controller database, checked line by line; SDL's built-in mappings stay under it.</summary>
    private void AddMappings(string path)
    {
        string? text = GamepadMappingFile.Read(path, out string? problem);
        if (problem is not null) _log(problem);
        if (text is null) return;
        var list = GamepadMappingParser.Parse(text, GamepadMappingParser.ThisPlatform());
        string shown = Cli.ArgumentText.Shorten(path);
        foreach (var p in list.problems) _log($"gamepad mappings: {shown} {p}");
        int added = 0, refused = 0;
        foreach (var line in list.mappings)
        {
            if (SDL_AddGamepadMapping(line) >= 0) added++;
            else
            {
                refused++;
                _log($"gamepad mappings: {shown}: SDL refused the line for {line[..Math.Min(32, line.Length)]} ({SDL_GetError()})");
            }
        }
        _log(list.Summary(shown, added, refused));
    }

    /// <summary>Once per display frame: hot-plug first, then every slot into the input, with its sort of pad.</summary>
    public void Poll(InputSystem input)
    {
        if (_disposed) return;
        SDL_PumpEvents();
        SDL_Event e;
        for (int guard = 0; guard < 256 && SDL_PollEvent(&e); guard++)
        {
            var type = (SDL_EventType)e.type;
            if (type == SDL_EventType.SDL_EVENT_GAMEPAD_ADDED) Plugged(e.gdevice.which);
            else if (type == SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED) Unplugged(e.gdevice.which);
        }
        SDL_UpdateGamepads();
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            input.SetGamepadKind(i, _kinds[i]);
            input.SetGamepad(i, Read(i));
        }
    }

    private void Plugged(SDL_JoystickID id)
    {
        int free = -1;
        for (int i = 0; i < _pads.Length; i++)
        {
            if (_pads[i] != null && _ids[i] == id) return;
            if (_pads[i] == null && free < 0) free = i;
        }
        if (free < 0)
        {
            _log("gamepads: a fifth pad was plugged in; the game reads four");
            return;
        }
        var pad = SDL_OpenGamepad(id);
        if (pad == null)
        {
            _log($"gamepads: a pad could not be opened ({SDL_GetError()})");
            return;
        }
        _pads[free] = pad;
        _ids[free] = id;
        _kinds[free] = KindOf(SDL_GetGamepadType(pad));
        _log($"gamepads: '{SDL_GetGamepadName(pad) ?? "a pad"}' is gamepad {free + 1} ({_kinds[free]})");
    }

    private void Unplugged(SDL_JoystickID id)
    {
        for (int i = 0; i < _pads.Length; i++)
        {
            if (_pads[i] == null || _ids[i] != id) continue;
            SDL_CloseGamepad(_pads[i]);
            _pads[i] = null;
            _ids[i] = 0;
            _kinds[i] = GamepadKind.Unknown;
            _log($"gamepads: gamepad {i + 1} was unplugged");
        }
    }

    private GamepadState Read(int i)
    {
        var pad = _pads[i];
        if (pad == null) return default;
        var state = new GamepadState { connected = true, axisCount = 6 };
        // SDL's stick y grows downwards; the game's grows upwards
        state.leftStick = new Vector2(Axis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX), -Axis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY));
        foreach (var (ours, sdl) in buttonMap)
            if (SDL_GetGamepadButton(pad, sdl)) state.buttons |= ours;
        if (Axis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER) > triggerDown) state.buttons |= GamepadButtons.LeftTrigger;
        if (Axis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER) > triggerDown) state.buttons |= GamepadButtons.RightTrigger;
        return state;
    }

    private static float Axis(SDL_Gamepad* pad, SDL_GamepadAxis axis) => Math.Clamp(SDL_GetGamepadAxis(pad, axis) / 32767f, -1f, 1f);

    public static GamepadKind KindOf(SDL_GamepadType type) => type switch
    {
        SDL_GamepadType.SDL_GAMEPAD_TYPE_XBOX360 or SDL_GamepadType.SDL_GAMEPAD_TYPE_XBOXONE => GamepadKind.Xbox,
        SDL_GamepadType.SDL_GAMEPAD_TYPE_PS3 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS4 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS5 => GamepadKind.PlayStation,
        SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_PRO or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_LEFT
            or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_RIGHT or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_PAIR
            or SDL_GamepadType.SDL_GAMEPAD_TYPE_GAMECUBE => GamepadKind.Nintendo,
        _ => GamepadKind.Unknown,
    };

    public void Rumble(int slot, float low, float high, float seconds)
    {
        if (_disposed || (uint)slot >= (uint)_pads.Length || _pads[slot] == null) return;
        // a pad without motors says no; that is no failure worth a line
        SDL_RumbleGamepad(_pads[slot], (ushort)(Math.Clamp(low, 0f, 1f) * 65535f), (ushort)(Math.Clamp(high, 0f, 1f) * 65535f), (uint)(Math.Clamp(seconds, 0f, 5f) * 1000f));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _pads.Length; i++)
        {
            if (_pads[i] != null) SDL_CloseGamepad(_pads[i]);
            _pads[i] = null;
        }
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }
}
