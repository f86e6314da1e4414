namespace Ringout.Runtime;

/// <summary>The device a player's input reads: one of two keyboard schemes or one of four gamepad slots.</summary>
public enum InputBinding
{
    None,
    /// <summary>W, A, S, D to move, Space to fire.</summary>
    KeyboardWasd,
    /// <summary>Arrow keys to move, Right Ctrl or Enter to fire.</summary>
    KeyboardArrows,
    Gamepad1,
    Gamepad2,
    Gamepad3,
    Gamepad4,
}
