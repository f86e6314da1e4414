namespace Ringout.Runtime;

/// <summary>What sort of pad sits in a slot, so the game can name its buttons as they are printed; it only looks, it is never recorded.</summary>
public enum GamepadKind
{
    /// <summary>Not known: named like the Xbox-style pads most people have.</summary>
    Unknown,
    Xbox,
    PlayStation,
    Nintendo,
}
