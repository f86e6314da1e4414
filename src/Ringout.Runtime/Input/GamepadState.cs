using System.Numerics;

namespace Ringout.Runtime;

/// <summary>What one gamepad slot reads this frame. A default value is an empty slot.</summary>
public struct GamepadState
{
    public bool connected;

    /// <summary>How many axes the device reports; a device with fewer than two has no stick and is not taken for a gamepad.</summary>
    public int axisCount;

    /// <summary>Left stick, each axis in −1..1, x right and y up (before the dead zone).</summary>
    public Vector2 leftStick;

    public GamepadButtons buttons;

    public static GamepadState Pad(Vector2 leftStick = default, GamepadButtons buttons = GamepadButtons.None) =>
        new() { connected = true, axisCount = 6, leftStick = leftStick, buttons = buttons };
}
