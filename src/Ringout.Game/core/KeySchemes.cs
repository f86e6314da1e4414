using Ringout.Runtime;

namespace Ringout.Game.Core;

/// <summary>The game's two keyboard schemes, handed to every engine's input at set-up.</summary>
public static class KeySchemes
{
    /// <summary>The keys of the two keyboard schemes as they come (up, down, left, right, fire each): W S A D + Space, and the arrows + Right Ctrl.</summary>
    public static readonly IReadOnlyList<Key> defaults =
        [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.RightCtrl];
}
