using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// The engine's input: key and gamepad states that the backend (or a test) writes, taken
/// once per tick, in frame step 2, into the tick's <see cref="record"/> (or the record comes
/// from a <see cref="source"/> such as a recording), then turned into the "Move" and "Fire"
/// of each device, join notices, the pause request, and the messages of every
/// <see cref="PlayerInput"/>. The engine reads nothing of input but that record.
/// States hold until written again, so a test sets a key down once and it stays down; a key
/// or button that went down since the last tick counts as down in the next tick even when it
/// is up again by then (devices are read once per display frame, which may hold no tick).
/// </summary>
public sealed class InputSystem
{
    public const int maxGamepads = 4;

    /// <summary>The default stick dead zone: deflections shorter than this read as rest; longer ones are rescaled to start from 0.</summary>
    public const float stickDeadZone = 0.2f;

    /// <summary>The range a player may set the dead zone in.</summary>
    public const float minDeadZone = 0f, maxDeadZone = 0.6f;

    /// <summary>Keys that always fire for the second scheme besides its fire key, as they always have.</summary>
    public static readonly IReadOnlyList<Key> secondSchemeExtraFire = [Key.Enter, Key.NumpadEnter];

    public const int schemeCount = 2;
    public const int actionsPerScheme = 5;

    private readonly Key[] _bindings = new Key[schemeCount * actionsPerScheme];
    private readonly Key[] _schemeKeys = new Key[schemeCount * actionsPerScheme]; // as the game gives them; none until it does
    private readonly bool[] _rebound = new bool[schemeCount * actionsPerScheme];
    private readonly GamepadKind[] _kinds = new GamepadKind[maxGamepads];
    private readonly double[] _rumbleUntil = new double[maxGamepads];
    private readonly float[] _rumbleLevel = new float[maxGamepads];
    private readonly int[] _rumbleRoute = [0, 1, 2, 3];

    /// <summary>The longest a rumble lasts, in seconds: a look, never a buzz that outstays its bump.</summary>
    public const float maxRumbleSeconds = 0.6f;
    private float _deadZone = stickDeadZone;

    private static readonly int keyCount = InputRecord.keyCount;

    private readonly Engine _engine;
    private readonly bool[] _keysLive = new bool[keyCount];
    private readonly bool[] _keysLatched = new bool[keyCount]; // went down since the last tick took them
    private readonly bool[] _keysLastFrame = new bool[keyCount];
    private readonly char[] _typedLive = new char[InputRecord.maxTypedChars]; // typed since the last tick took them
    private int _typedLiveCount;
    private readonly GamepadState[] _padsLive = new GamepadState[maxGamepads];
    private readonly GamepadButtons[] _buttonsLatched = new GamepadButtons[maxGamepads];
    private readonly GamepadState[] _padsLastFrame = new GamepadState[maxGamepads];
    private readonly InputDevice[] _devices;
    private readonly List<PlayerInput> _players = new();
    private PlayerInput[] _dispatch = new PlayerInput[8];

    /// <summary>Raised once per device, the first time it joins: a keyboard scheme at its first key press, a gamepad at its first button press.</summary>
    public event Action<InputDevice>? playerJoined;

    internal InputSystem(Engine engine)
    {
        _engine = engine;
        _devices =
        [
            new InputDevice(InputBinding.None, "none", -1),
            new InputDevice(InputBinding.KeyboardWasd, "keyboard (WASD + Space)", -1),
            new InputDevice(InputBinding.KeyboardArrows, "keyboard (arrows + Right Ctrl / Enter)", -1),
            new InputDevice(InputBinding.Gamepad1, "gamepad 1", 0),
            new InputDevice(InputBinding.Gamepad2, "gamepad 2", 1),
            new InputDevice(InputBinding.Gamepad3, "gamepad 3", 2),
            new InputDevice(InputBinding.Gamepad4, "gamepad 4", 3),
        ];
        _devices[0].connected = false;
        _devices[1].isActive = _devices[2].isActive = true;
    }

    /// <summary>The gamepads' stick dead zone, within <see cref="minDeadZone"/>..<see cref="maxDeadZone"/>.</summary>
    public float deadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, minDeadZone, maxDeadZone) : stickDeadZone;
    }

    /// <summary>The key of <paramref name="action"/> in keyboard scheme 0 (W A S D) or 1 (arrows).</summary>
    public Key GetBinding(int scheme, KeyAction action) =>
        (uint)scheme < schemeCount && (uint)action < actionsPerScheme ? _bindings[scheme * actionsPerScheme + (int)action] : Key.None;

    /// <summary>Binds a key; the caller refuses clashes (the game's settings say which action has a key).</summary>
    public void SetBinding(int scheme, KeyAction action, Key key)
    {
        if ((uint)scheme >= schemeCount || (uint)action >= actionsPerScheme || (uint)key >= (uint)keyCount) return;
        _bindings[scheme * actionsPerScheme + (int)action] = key;
        _rebound[scheme * actionsPerScheme + (int)action] = true;
    }

    /// <summary>
    /// The keys the two schemes come with (up, down, left, right, fire each), as the game gives
    /// them at set-up; an action already bound (saved settings, a recording's keys) keeps its key.
    /// </summary>
    public void SetSchemeKeys(IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < _schemeKeys.Length; i++)
        {
            _schemeKeys[i] = i < keys.Count && (uint)keys[i] < (uint)keyCount ? keys[i] : Key.None;
            if (!_rebound[i]) _bindings[i] = _schemeKeys[i];
        }
    }

    /// <summary>Every action back to the key its scheme comes with.</summary>
    public void ResetBindings()
    {
        for (int i = 0; i < _bindings.Length; i++)
        {
            _bindings[i] = _schemeKeys[i];
            _rebound[i] = false;
        }
    }

    /// <summary>Which physical pad button does Fire, Pause and Back; applied to live pads before they are latched.</summary>
    public PadLayout padLayout { get; } = new();

    /// <summary>
    /// While set, live pads are latched as they come, without the layout: a settings row waiting
    /// for "the next pad button" must see the button really pressed.
    /// </summary>
    public bool padLayoutSuspended { get; set; }

    /// <summary>The sort of pad in a slot, set by the backend; only for naming buttons, never in the record.</summary>
    public GamepadKind GetGamepadKind(int slot) => (uint)slot < maxGamepads ? _kinds[slot] : GamepadKind.Unknown;

    public void SetGamepadKind(int slot, GamepadKind kind)
    {
        if ((uint)slot < maxGamepads) _kinds[slot] = kind;
    }

    /// <summary>Where rumble goes (the backend's pads); null, as headless, for nowhere.</summary>
    public IRumbleSink? rumbleSink { get; set; }

    /// <summary>How strong rumble is, 0 (off) to 1.</summary>
    public float rumbleStrength
    {
        get => _rumbleStrength;
        set => _rumbleStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
    private float _rumbleStrength = 1f;

    /// <summary>
    /// Sends the pad of record slot <paramref name="slot"/> to this machine's pad <paramref name="localPad"/>
    /// for rumble, or nowhere with −1 (a seat played on another machine). Slots start on their own pads.
    /// </summary>
    public void RouteRumble(int slot, int localPad)
    {
        if ((uint)slot < maxGamepads) _rumbleRoute[slot] = (uint)localPad < maxGamepads ? localPad : -1;
    }

    /// <summary>
    /// Shakes a pad: strengths 0..1 scaled by <see cref="rumbleStrength"/>, at most
    /// <see cref="maxRumbleSeconds"/>. Rumbles never pile up: one weaker than the one still running
    /// on that pad is dropped, a stronger one replaces it. Looks only; nothing of the game reads it.
    /// </summary>
    public void Rumble(int slot, float low, float high, float seconds)
    {
        if ((uint)slot >= maxGamepads || rumbleSink is not { } sink || _rumbleStrength <= 0f) return;
        int pad = _rumbleRoute[slot];
        if (pad < 0) return;
        low = float.IsFinite(low) ? Math.Clamp(low, 0f, 1f) * _rumbleStrength : 0f;
        high = float.IsFinite(high) ? Math.Clamp(high, 0f, 1f) * _rumbleStrength : 0f;
        seconds = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, maxRumbleSeconds) : 0f;
        float level = Math.Max(low, high);
        if (level <= 0f || seconds <= 0f) return;
        double now = _engine.Time.unscaledTimeAsDouble;
        if (now < _rumbleUntil[pad] && level <= _rumbleLevel[pad]) return;
        _rumbleUntil[pad] = now + seconds;
        _rumbleLevel[pad] = level;
        sink.Rumble(pad, low, high, seconds);
    }

    /// <summary>This tick's input, all that the engine reads of the devices.</summary>
    public InputRecord record { get; } = new();

    /// <summary>Where ticks take their input instead of the live states (a recording played back); null for the devices.</summary>
    public IInputRecordSource? source { get; set; }

    /// <summary>Sees every tick's record once taken (a recorder); null for none.</summary>
    public IInputRecordSink? sink { get; set; }

    /// <summary>Whether the next tick's input is there: always, unless the source is a gate still waiting for it.</summary>
    public bool nextTickReady => source is not ITickGate gate || sourceExhausted || gate.nextTickReady;

    /// <summary>The source had no more ticks: the record reads as rest from then on.</summary>
    public bool sourceExhausted { get; private set; }

    /// <summary>Esc or a pad's Start went down this frame: the game's pause request.</summary>
    public bool pauseRequested { get; private set; }

    public InputDevice GetDevice(InputBinding binding) =>
        (uint)binding < (uint)_devices.Length ? _devices[(int)binding] : _devices[0];

    /// <summary>The device of gamepad slot <paramref name="index"/> (0..3); another index gives the empty device.</summary>
    public InputDevice GetGamepad(int index) => (uint)index < maxGamepads ? _devices[(int)InputBinding.Gamepad1 + index] : _devices[0];

    // ---------------------------------------------------------------- device states (backend or test)

    public void SetKey(Key key, bool down)
    {
        if ((uint)key >= (uint)keyCount) return;
        _keysLive[(int)key] = down;
        if (down) _keysLatched[(int)key] = true;
    }

    /// <summary>A character typed (the backend's text queue, with the keyboard's layout and shift applied); kept until a tick takes it, at most <see cref="InputRecord.maxTypedChars"/> between two ticks.</summary>
    public void TypeCharacter(char c)
    {
        if (_typedLiveCount >= _typedLive.Length || !InputRecord.IsTypable(c)) return;
        _typedLive[_typedLiveCount++] = c;
    }

    /// <summary>Types every character of <paramref name="text"/> (a test's typing; it allocates nothing).</summary>
    public void TypeText(ReadOnlySpan<char> text)
    {
        foreach (char c in text) TypeCharacter(c);
    }

    public void ReleaseAllKeys() => Array.Clear(_keysLive);

    /// <summary>Writes a gamepad slot; a slot index outside 0..3 is ignored.</summary>
    public void SetGamepad(int index, in GamepadState state)
    {
        if ((uint)index >= maxGamepads) return;
        var logical = state;
        if (!padLayoutSuspended) logical.buttons = padLayout.ToLogical(state.buttons);
        _padsLive[index] = logical;
        if (state.connected) _buttonsLatched[index] |= logical.buttons;
        else _buttonsLatched[index] = GamepadButtons.None;
    }

    public void UnplugGamepad(int index) => SetGamepad(index, default);

    // ---------------------------------------------------------------- queries for game code (this frame)

    public bool GetKey(Key key) => (uint)key < (uint)keyCount && record.keys[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)keyCount && record.keys[(int)key] && !_keysLastFrame[(int)key];

    public bool GetKeyUp(Key key) => (uint)key < (uint)keyCount && !record.keys[(int)key] && _keysLastFrame[(int)key];

    /// <summary>The characters typed for this frame's tick, in order (empty in ticks fed by a recording or a network match).</summary>
    public ReadOnlySpan<char> typedText => record.typed;

    public GamepadState GetGamepadState(int index) => (uint)index < maxGamepads ? record.pads[index] : default;

    /// <summary>A stick reading with the radial dead zone applied: zero inside it, rescaled to 0..1 outside, at most length 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone = stickDeadZone)
    {
        float len = stick.Length();
        if (!(len > deadZone) || !float.IsFinite(len)) return Vector2.Zero;
        float k = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        return stick / len * k;
    }

    // ---------------------------------------------------------------- frame step 2

    /// <summary>
    /// Makes this tick's record: from the source when there is one, else from the live states and
    /// the canvas's queued pointer events; then shows it to the sink. Live input written while a
    /// source plays is dropped, so a window's mouse never mixes into a replay.
    /// </summary>
    internal void TakeRecord()
    {
        Array.Copy(record.keys, _keysLastFrame, keyCount);
        Array.Copy(record.pads, _padsLastFrame, maxGamepads);
        var canvas = _engine.Canvas;
        if (source is { } from)
        {
            // a source may take this machine's own input as a part of the tick's (TakeLiveRecord); whatever it left is dropped
            record.ClearTyped(); // no source carries typed text
            if (!sourceExhausted && !from.Fill(record)) sourceExhausted = true;
            record.ClearTyped();
            canvas.DropQueuedPointerEvents();
            _typedLiveCount = 0;
            Array.Clear(_keysLatched);
            Array.Clear(_buttonsLatched);
            if (sourceExhausted) record.Clear();
        }
        else TakeLiveRecord(record);
        sink?.Taken(record);
    }

    /// <summary>
    /// The devices' states since the last take, written into <paramref name="into"/> and cleared:
    /// the tick's record when nothing else feeds it, or what this machine sends when its input
    /// is only a part of the tick's (a source that merges several machines' input calls this).
    /// </summary>
    public void TakeLiveRecord(InputRecord into)
    {
        for (int i = 0; i < keyCount; i++) into.keys[i] = _keysLive[i] || _keysLatched[i];
        Array.Clear(_keysLatched);
        for (int i = 0; i < maxGamepads; i++)
        {
            var pad = _padsLive[i];
            if (pad.connected) pad.buttons |= _buttonsLatched[i];
            into.SetPad(i, pad);
            _buttonsLatched[i] = GamepadButtons.None;
        }
        into.ClearPointerEvents();
        _engine.Canvas.TakeQueuedPointerEvents(into);
        into.ClearTyped();
        for (int i = 0; i < _typedLiveCount; i++) into.AddTyped(_typedLive[i]);
        _typedLiveCount = 0;
    }

    /// <summary>Works out every device's actions from this tick's record and, unless told otherwise (a paused game), delivers the players' messages.</summary>
    internal void Dispatch(bool deliverToPlayers = true)
    {
        var b = _bindings;
        UpdateKeyboard(_devices[1], b[0], b[1], b[2], b[3], b[4], Key.None, Key.None);
        UpdateKeyboard(_devices[2], b[5], b[6], b[7], b[8], b[9], Key.Enter, Key.NumpadEnter);
        bool pause = GetKeyDown(Key.Escape);
        for (int i = 0; i < maxGamepads; i++) pause |= UpdateGamepad(i);
        pauseRequested = pause;

        if (deliverToPlayers) DeliverToPlayers();
    }

    private void UpdateKeyboard(InputDevice dev, Key up, Key down, Key left, Key right, Key fire1, Key fire2, Key fire3)
    {
        var v = new Vector2((GetKey(right) ? 1f : 0f) - (GetKey(left) ? 1f : 0f), (GetKey(up) ? 1f : 0f) - (GetKey(down) ? 1f : 0f));
        if (v.X != 0f && v.Y != 0f) v *= 1f / MathF.Sqrt(2f); // diagonals as long as straight moves
        dev.move = v;
        dev.fireHeld = GetKey(fire1) || GetKey(fire2) || GetKey(fire3);
        dev.firePressed = GetKeyDown(fire1) || GetKeyDown(fire2) || GetKeyDown(fire3);
        if (!dev.joined && (GetKeyDown(up) || GetKeyDown(down) || GetKeyDown(left) || GetKeyDown(right) || dev.firePressed))
            Join(dev);
    }

    /// <summary>Returns whether the pad asked for pause this frame.</summary>
    private bool UpdateGamepad(int i)
    {
        var dev = _devices[(int)InputBinding.Gamepad1 + i];
        ref readonly var now = ref record.pads[i];
        ref readonly var before = ref _padsLastFrame[i];
        if (!now.connected)
        {
            dev.connected = false;
            dev.isActive = false;
            ClearActions(dev);
            return false;
        }
        if (!dev.connected)
        {
            dev.connected = true;
            dev.isActive = false; // whatever is plugged in must show itself to be a pad again
        }
        var pressedNow = now.buttons & ~(before.connected ? before.buttons : GamepadButtons.None);
        if (!dev.isActive && now.axisCount >= 2 && pressedNow != GamepadButtons.None)
        {
            dev.isActive = true;
            if (!dev.joined) Join(dev);
        }
        if (!dev.isActive)
        {
            ClearActions(dev);
            return false;
        }
        dev.move = PadMove(now);
        dev.fireHeld = (now.buttons & GamepadButtons.South) != 0;
        dev.firePressed = (pressedNow & GamepadButtons.South) != 0;
        return (pressedNow & GamepadButtons.Start) != 0;
    }

    private Vector2 PadMove(in GamepadState s)
    {
        var b = s.buttons;
        var dpad = new Vector2(((b & GamepadButtons.DpadRight) != 0 ? 1f : 0f) - ((b & GamepadButtons.DpadLeft) != 0 ? 1f : 0f),
            ((b & GamepadButtons.DpadUp) != 0 ? 1f : 0f) - ((b & GamepadButtons.DpadDown) != 0 ? 1f : 0f));
        if (dpad != Vector2.Zero) return dpad.X != 0f && dpad.Y != 0f ? dpad * (1f / MathF.Sqrt(2f)) : dpad;
        return ApplyDeadZone(s.leftStick, _deadZone);
    }

    private static void ClearActions(InputDevice dev)
    {
        dev.move = Vector2.Zero;
        dev.fireHeld = false;
        dev.firePressed = false;
    }

    private void Join(InputDevice dev)
    {
        dev.joined = true;
        var handlers = playerJoined;
        if (handlers is null) return;
        try { handlers(dev); }
        catch (Exception e) { _engine.Log.Log($"exception in a join listener: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    // ---------------------------------------------------------------- player inputs

    internal void Register(PlayerInput p)
    {
        if (!_players.Contains(p)) _players.Add(p);
    }

    internal void Unregister(PlayerInput p) => _players.Remove(p);

    private void DeliverToPlayers()
    {
        int n = _players.Count;
        if (n == 0) return;
        if (_dispatch.Length < n) _dispatch = new PlayerInput[Math.Max(n, _dispatch.Length * 2)];
        _players.CopyTo(_dispatch); // handlers may enable or disable players while we walk
        for (int i = 0; i < n; i++)
        {
            var p = _dispatch[i];
            _dispatch[i] = null!;
            if (p.isActiveAndEnabled) p.Deliver(this);
        }
    }
}
