namespace Ringout.Runtime;

/// <summary>What a gamepad button can be bound to; each has a fixed button in the tick's record (South, Start, East).</summary>
public enum PadAction
{
    Fire,
    Pause,
    Back,
}
