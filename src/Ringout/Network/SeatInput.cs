using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// One seat's input in one tick, as machines send it: a pad's state (a keyboard scheme is
/// sent as the pad it plays like). Five bytes on the wire; every machine gives the seat's
/// person exactly these values, as gamepad slot "seat".
/// </summary>
public readonly record struct SeatInput(bool connected, sbyte stickX, sbyte stickY, ushort buttons)
{
    public const int wireSize = 5;

    /// <summary>Nobody plays the seat from a device (the computer plays it).</summary>
    public static readonly SeatInput Absent = default;

    public GamepadState ToPad() => connected
        ? new GamepadState { connected = true, axisCount = 2, leftStick = new(stickX / InputRecord.stickSteps, stickY / InputRecord.stickSteps), buttons = (GamepadButtons)buttons }
        : default;

    public static SeatInput FromPad(in GamepadState pad) => pad.connected
        ? new SeatInput(true, (sbyte)InputRecord.StickStep(pad.leftStick.X), (sbyte)InputRecord.StickStep(pad.leftStick.Y), (ushort)((int)pad.buttons & 0xFFFF))
        : Absent;

    /// <summary>
    /// A keyboard scheme as a pad: its direction keys as the d-pad, its fire key as the south
    /// button. The shoulder bit is held while any of its keys is down, so the pad this seat reads
    /// as counts as in use from the first key press on, whichever key it is.
    /// </summary>
    public static SeatInput FromKeys(InputRecord live, InputSystem input, int scheme)
    {
        bool Down(KeyAction a) { var k = input.GetBinding(scheme, a); return k != Key.None && live.keys[(int)k]; }
        var b = GamepadButtons.None;
        if (Down(KeyAction.Up)) b |= GamepadButtons.DpadUp;
        if (Down(KeyAction.Down)) b |= GamepadButtons.DpadDown;
        if (Down(KeyAction.Left)) b |= GamepadButtons.DpadLeft;
        if (Down(KeyAction.Right)) b |= GamepadButtons.DpadRight;
        bool fire = Down(KeyAction.Fire);
        if (scheme == 1)
            foreach (var k in InputSystem.secondSchemeExtraFire) fire |= live.keys[(int)k];
        if (fire) b |= GamepadButtons.South;
        if (b != GamepadButtons.None) b |= GamepadButtons.LeftShoulder;
        return new SeatInput(true, 0, 0, (ushort)b);
    }

    public void Write(ref LanWriter w)
    {
        w.U8((byte)(connected ? 1 : 0));
        w.U8((byte)stickX);
        w.U8((byte)stickY);
        w.U16(buttons);
    }

    /// <summary>False for anything a sender of this game never writes (a stick outside ±127, stray flags).</summary>
    public static bool TryRead(ref LanReader r, out SeatInput input)
    {
        input = Absent;
        if (!r.U8(out byte flags) || !r.U8(out byte x) || !r.U8(out byte y) || !r.U16(out ushort buttons)) return false;
        if (flags > 1) return false;
        sbyte sx = (sbyte)x, sy = (sbyte)y;
        if (sx < -127 || sy < -127) return false;
        if (flags == 0 && (sx != 0 || sy != 0 || buttons != 0)) return false;
        input = new SeatInput(flags == 1, sx, sy, buttons);
        return true;
    }
}
