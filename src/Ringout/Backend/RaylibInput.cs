using System.Numerics;
using Raylib_cs;
using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>
/// Reads Raylib's keyboard, mouse and touches, and the gamepads through SDL (Raylib's own pads
/// when SDL cannot be had), into the engine's input states each frame. Pointer positions are
/// converted to canvas units here, once, with the mapping of the current window size.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private SdlPads? _sdl;
    private bool _sdlTried;
    private VirtualTestPad? _testPad;

    /// <summary>
    /// Length of the touch arrays; touches past the tenth are not read.
    /// </summary>
    private const int maxTouches = 10;

    /// <summary>
    /// Must stay declared above keyOfCode: static initialisers run in textual order, and
    /// BuildKeyOfCode reads this table.
    /// </summary>
    private static readonly (Key key, KeyboardKey raylib)[] keyMap = BuildKeyMap();

    /// <summary>The game's key for each of Raylib's key codes (which stay below 512).</summary>
    private static readonly Key[] keyOfCode = BuildKeyOfCode();

    /// <summary>
    /// Face buttons are paired by position on the pad, not by printed letter. ReadPad tests each
    /// row and combines the flags.
    /// </summary>
    private static readonly (GamepadButtons ours, GamepadButton raylib)[] buttonMap =
    [
        (GamepadButtons.South, GamepadButton.RightFaceDown),
        (GamepadButtons.East, GamepadButton.RightFaceRight),
        (GamepadButtons.West, GamepadButton.RightFaceLeft),
        (GamepadButtons.North, GamepadButton.RightFaceUp),
        (GamepadButtons.DpadUp, GamepadButton.LeftFaceUp),
        (GamepadButtons.DpadDown, GamepadButton.LeftFaceDown),
        (GamepadButtons.DpadLeft, GamepadButton.LeftFaceLeft),
        (GamepadButtons.DpadRight, GamepadButton.LeftFaceRight),
        (GamepadButtons.LeftShoulder, GamepadButton.LeftTrigger1),
        (GamepadButtons.RightShoulder, GamepadButton.RightTrigger1),
        (GamepadButtons.LeftTrigger, GamepadButton.LeftTrigger2),
        (GamepadButtons.RightTrigger, GamepadButton.RightTrigger2),
        (GamepadButtons.Start, GamepadButton.MiddleRight),
        (GamepadButtons.Select, GamepadButton.MiddleLeft),
        (GamepadButtons.LeftStick, GamepadButton.LeftThumb),
        (GamepadButtons.RightStick, GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Touches as the last poll left them; only the first _touchCount entries are valid, and the
    /// same index in both arrays means the same touch.
    /// </summary>
    private readonly int[] _touchIds = new int[maxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[maxTouches];
    private int _touchCount;
    /// <summary>
    /// Working space for the current poll, kept as fields so that no arrays are allocated each
    /// frame.
    /// </summary>
    private readonly int[] _seenIds = new int[maxTouches];
    private readonly Vector2[] _seenPositions = new Vector2[maxTouches];
    /// <summary>
    /// NaN equals nothing, so the first poll always sends a move and the canvas learns where the
    /// mouse is.
    /// </summary>
    private Vector2 _mouse = new(float.NaN);
    private bool _mouseDown;

    public void Poll(Engine engine)
    {
        var input = engine.Input;
        // the key queue first: a key pressed and released within this display frame is up by
        // now, but its press is latched until a tick takes it
        for (int code = Raylib.GetKeyPressed(), guard = 0; code != 0 && guard < 64; code = Raylib.GetKeyPressed(), guard++)
            if ((uint)code < (uint)keyOfCode.Length && keyOfCode[code] != Key.None) input.SetKey(keyOfCode[code], true);
        foreach (var (key, raylib) in keyMap) input.SetKey(key, Raylib.IsKeyDown(raylib));
        // typed characters, with the keyboard's layout, shift and key repeat as the system gives them;
        // letters outside the first plane (emoji) do not fit a char and are left out
        for (int cp = Raylib.GetCharPressed(), guard = 0; cp != 0 && guard < 64; cp = Raylib.GetCharPressed(), guard++)
            if (cp is > 0 and < 0x10000) input.TypeCharacter((char)cp);
        PollPads(engine);

        engine.Canvas.SetWindowSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        var map = engine.Canvas.mapping;
        PollMouse(engine.Canvas, map);
        PollTouches(engine.Canvas, map);
    }

    private void PollPads(Engine engine)
    {
        var input = engine.Input;
        if (!_sdlTried)
        {
            _sdlTried = true;
            _sdl = SdlPads.TryStart(engine.Log.Log, GamepadMappingFile.DefaultPath());
            if (_sdl is not null) _testPad = VirtualTestPad.FromEnvironment(engine.Log.Log);
        }
        if (_sdl is not null)
        {
            _testPad?.Play(engine.Time.unscaledTimeAsDouble);
            _sdl.Poll(input);
            input.rumbleSink = _sdl; // a network match's engine takes the window later: each polled engine gets the pads
            return;
        }
        for (int i = 0; i < InputSystem.maxGamepads; i++) input.SetGamepad(i, ReadPad(i));
    }

    public void Dispose()
    {
        _testPad?.Dispose();
        _testPad = null;
        _sdl?.Dispose();
        _sdl = null;
    }

    private static GamepadState ReadPad(int i)
    {
        if (!Raylib.IsGamepadAvailable(i)) return default;
        var state = new GamepadState { connected = true, axisCount = Raylib.GetGamepadAxisCount(i) };
        // With fewer than two axes there is no x and y pair to read, and the stick keeps its
        // initial value.
        if (state.axisCount >= 2)
        {
            // Raylib's stick y grows downwards; the game's grows upwards
            state.leftStick = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            // One bad component discards the whole stick reading, so no NaN or infinity gets into
            // the game.
            if (!MathUtil.IsFinite(state.leftStick)) state.leftStick = Vector2.Zero;
        }
        foreach (var (ours, raylib) in buttonMap)
            if (Raylib.IsGamepadButtonDown(i, raylib)) state.buttons |= ours;
        return state;
    }

    /// <summary>
    /// The move goes out before the press, so the canvas has the pointer in place when the button
    /// goes down. Press and release are sent only when the button differs from the last poll.
    /// </summary>
    private void PollMouse(CanvasSystem canvas, in CanvasMapping map)
    {
        var p = map.ToCanvas(Raylib.GetMousePosition());
        // Compared in canvas units, so a changed mapping can send a move even while the mouse
        // rests.
        if (p != _mouse) canvas.PointerMove(p);
        _mouse = p;
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_mouseDown) canvas.PointerDown(p);
        else if (!down && _mouseDown) canvas.PointerUp(p);
        _mouseDown = down;
    }

    /// <summary>Touches become pointers 1 and up; a touch that is only the mouse seen again (desktop Raylib mirrors it) is left out.</summary>
    private void PollTouches(CanvasSystem canvas, in CanvasMapping map)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), maxTouches);
        var mouseWindow = Raylib.GetMousePosition();
        int seen = 0;
        for (int i = 0; i < count; i++)
        {
            var pos = Raylib.GetTouchPosition(i);
            // Both positions are still in window pixels here; 0.25 is the square of half a pixel.
            if (Vector2.DistanceSquared(pos, mouseWindow) < 0.25f) continue;
            _seenIds[seen] = Raylib.GetTouchPointId(i);
            _seenPositions[seen] = map.ToCanvas(pos);
            seen++;
        }
        // ended touches
        for (int j = 0; j < _touchCount; j++)
        {
            // Ids decide what happened: with 3 and 5 last time and 5 and 8 now, 3 goes up, 8 goes
            // down, and 5 moves only if its position changed. An ended touch has no current
            // position, so its last one is sent.
            if (IndexOf(_seenIds, seen, _touchIds[j]) >= 0) continue;
            canvas.PointerUp(_touchPositions[j], PointerOf(_touchIds[j]));
        }
        // new and moved touches
        for (int s = 0; s < seen; s++)
        {
            int id = _seenIds[s];
            int j = IndexOf(_touchIds, _touchCount, id);
            if (j < 0) canvas.PointerDown(_seenPositions[s], PointerOf(id));
            else if (_touchPositions[j] != _seenPositions[s]) canvas.PointerMove(_seenPositions[s], PointerOf(id));
        }
        // Must follow both loops, which still need the previous touches. Entries past the new
        // count are left stale and never searched.
        Array.Copy(_seenIds, _touchIds, seen);
        Array.Copy(_seenPositions, _touchPositions, seen);
        _touchCount = seen;
    }

    /// <summary>
    /// Keeps the low 30 bits and adds 1, so the result is positive even for a negative id: 0 gives
    /// 1, and -1 gives 1073741824.
    /// </summary>
    private static int PointerOf(int touchId) => 1 + (touchId & 0x3FFFFFFF);

    /// <summary>
    /// Searches only the first count entries and returns -1 when the id is not among them.
    /// </summary>
    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    /// <summary>
    /// Inverts keyMap so Poll can look up a queued code directly; codes without a row keep Key's
    /// zero value.
    /// </summary>
    private static Key[] BuildKeyOfCode()
    {
        var codes = new Key[512];
        // The unsigned cast rejects negative codes and those of 512 or more in one test.
        foreach (var (key, raylib) in keyMap)
            if ((uint)raylib < (uint)codes.Length) codes[(int)raylib] = key;
        return codes;
    }

    /// <summary>
    /// The three loops add the same offset to both enums, so letters, digits and function keys must
    /// be numbered consecutively in each. Inserting a value inside a run of Key would shift the
    /// pairs after it without a compile error.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.NumpadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
        ]);
        return map.ToArray();
    }
}
