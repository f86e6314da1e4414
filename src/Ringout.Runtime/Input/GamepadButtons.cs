namespace Ringout.Runtime;

/// <summary>Gamepad buttons by position, whatever the labels on a given pad say.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    /// <summary>The bottom face button; "Fire".</summary>
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    DpadUp = 1 << 4,
    DpadDown = 1 << 5,
    DpadLeft = 1 << 6,
    DpadRight = 1 << 7,
    LeftShoulder = 1 << 8,
    RightShoulder = 1 << 9,
    LeftTrigger = 1 << 10,
    RightTrigger = 1 << 11,
    /// <summary>The right middle button; "pause".</summary>
    Start = 1 << 12,
    Select = 1 << 13,
    LeftStick = 1 << 14,
    RightStick = 1 << 15,
}
