using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// Everything the engine reads of input in one tick: the bound keys, four gamepad slots and
/// the pointer and touch events on the canvas, and the characters typed since the tick before.
/// Values are kept exactly as a recording stores them (sticks in steps of 1/127, sixteen buttons,
/// finite pointer positions), so a tick fed from a recording reads the same as the tick that was
/// recorded. Typed characters are for the menus' text fields only: play never reads them, so a
/// recording leaves them out and a tick fed from one (or from a network match) has none.
/// </summary>
public sealed class InputRecord
{
    public static readonly int keyCount = Enum.GetValues<Key>().Length;

    /// <summary>Pointer events one tick holds; more than this in one tick are dropped (a hand has ten fingers).</summary>
    public const int maxPointerEvents = 64;

    /// <summary>Characters one tick holds; more typed in one tick are dropped (no one types 32 keys in 1/60 s).</summary>
    public const int maxTypedChars = 32;

    /// <summary>Stick axes are stored as whole steps of 1/127.</summary>
    public const float stickSteps = 127f;

    public readonly bool[] keys = new bool[keyCount];
    public readonly GamepadState[] pads = new GamepadState[InputSystem.maxGamepads];
    private readonly PointerEvent[] _pointerEvents = new PointerEvent[maxPointerEvents];

    private readonly char[] _typed = new char[maxTypedChars];

    public int pointerEventCount { get; private set; }

    public int typedCount { get; private set; }

    /// <summary>The characters typed since the last tick, in the order typed.</summary>
    public ReadOnlySpan<char> typed => _typed.AsSpan(0, typedCount);

    /// <summary>Whether a text field may take <paramref name="c"/>: no control characters and no halves of a surrogate pair (the game's letters are single chars).</summary>
    public static bool IsTypable(char c) => !char.IsControl(c) && !char.IsSurrogate(c) && c != '\uFFFF' && c != '\uFFFE';

    /// <summary>Adds a typed character if it fits and is typable; returns whether it was taken.</summary>
    public bool AddTyped(char c)
    {
        if (typedCount >= maxTypedChars || !IsTypable(c)) return false;
        _typed[typedCount++] = c;
        return true;
    }

    public void ClearTyped() => typedCount = 0;

    public ReadOnlySpan<PointerEvent> pointerEvents => _pointerEvents.AsSpan(0, pointerEventCount);

    /// <summary>Adds an event if it fits and is storable; returns whether it was taken.</summary>
    public bool AddPointerEvent(in PointerEvent e)
    {
        if (pointerEventCount >= maxPointerEvents || e.pointer < 0 || (uint)e.kind > (uint)PointerEventKind.Up
            || !float.IsFinite(e.position.X) || !float.IsFinite(e.position.Y)) return false;
        _pointerEvents[pointerEventCount++] = e;
        return true;
    }

    public void ClearPointerEvents() => pointerEventCount = 0;

    /// <summary>Sets a pad slot, reduced to what a recording can hold.</summary>
    public void SetPad(int index, in GamepadState state) => pads[index] = Storable(state);

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        pointerEventCount = 0;
        typedCount = 0;
    }

    public void CopyFrom(InputRecord other)
    {
        Array.Copy(other.keys, keys, keyCount);
        Array.Copy(other.pads, pads, pads.Length);
        other.pointerEvents.CopyTo(_pointerEvents);
        pointerEventCount = other.pointerEventCount;
        other.typed.CopyTo(_typed);
        typedCount = other.typedCount;
    }

    /// <summary>A disconnected slot is all empty; a connected one keeps whole stick steps, sixteen buttons and at most 255 axes.</summary>
    public static GamepadState Storable(in GamepadState s)
    {
        if (!s.connected) return default;
        return new GamepadState
        {
            connected = true,
            axisCount = Math.Clamp(s.axisCount, 0, 255),
            leftStick = new Vector2(StickStep(s.leftStick.X), StickStep(s.leftStick.Y)) / stickSteps,
            buttons = s.buttons & (GamepadButtons)0xFFFF,
        };
    }

    /// <summary>An axis in whole steps, −127..127; NaN reads as rest.</summary>
    public static int StickStep(float axis) => float.IsFinite(axis) ? (int)MathF.Round(Math.Clamp(axis, -1f, 1f) * stickSteps) : 0;
}
