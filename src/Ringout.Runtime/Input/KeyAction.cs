namespace Ringout.Runtime;

/// <summary>The five keys of a keyboard scheme.</summary>
public enum KeyAction
{
    Up,
    Down,
    Left,
    Right,
    Fire,
}
