namespace Ringout.Runtime;

/// <summary>
/// Which physical button does each <see cref="PadAction"/>. A live pad's buttons pass through
/// <see cref="ToLogical"/> before they are latched, so the tick's record always holds the game's
/// own buttons (South fires, Start pauses, East goes back) and recordings never see a layout.
/// Binding a button another action has swaps the two, so every action keeps a button.
/// </summary>
public sealed class PadLayout
{
    /// <summary>The buttons the record uses for Fire, Pause and Back, and the default layout.</summary>
    public static readonly GamepadButtons[] logical = [GamepadButtons.South, GamepadButtons.Start, GamepadButtons.East];

    public const int actionCount = 3;

    /// <summary>Buttons a pad action may take: not the D-pad, which moves.</summary>
    public const GamepadButtons bindable = GamepadButtons.South | GamepadButtons.East | GamepadButtons.West | GamepadButtons.North
        | GamepadButtons.LeftShoulder | GamepadButtons.RightShoulder | GamepadButtons.LeftTrigger | GamepadButtons.RightTrigger
        | GamepadButtons.Start | GamepadButtons.Select | GamepadButtons.LeftStick | GamepadButtons.RightStick;

    private readonly GamepadButtons[] _physical = [.. logical];
    private GamepadButtons _touched = GamepadButtons.South | GamepadButtons.Start | GamepadButtons.East;
    private bool _isDefault = true;

    /// <summary>Whether <paramref name="b"/> is one single button a pad action may take.</summary>
    public static bool IsBindable(GamepadButtons b) => b != GamepadButtons.None && (b & (b - 1)) == 0 && (b & ~bindable) == 0;

    public GamepadButtons Get(PadAction action) => (uint)action < actionCount ? _physical[(int)action] : GamepadButtons.None;

    /// <summary>Gives <paramref name="action"/> the button; the action that had it gets this one's old button. Returns that action, or null when none had it (or nothing changed).</summary>
    public PadAction? Set(PadAction action, GamepadButtons button)
    {
        if ((uint)action >= actionCount || !IsBindable(button)) return null;
        int a = (int)action;
        var old = _physical[a];
        if (old == button) return null;
        PadAction? swapped = null;
        for (int i = 0; i < actionCount; i++)
            if (i != a && _physical[i] == button)
            {
                _physical[i] = old;
                swapped = (PadAction)i;
            }
        _physical[a] = button;
        Recompute();
        return swapped;
    }

    public void Reset()
    {
        for (int i = 0; i < actionCount; i++) _physical[i] = logical[i];
        Recompute();
    }

    /// <summary>The game's buttons for a pad's physical ones: each action's button becomes the action's own; the record buttons no action has any more read as up.</summary>
    public GamepadButtons ToLogical(GamepadButtons physical)
    {
        if (_isDefault) return physical;
        var result = physical & ~_touched;
        for (int i = 0; i < actionCount; i++)
            if ((physical & _physical[i]) != 0) result |= logical[i];
        return result;
    }

    private void Recompute()
    {
        _touched = GamepadButtons.None;
        _isDefault = true;
        for (int i = 0; i < actionCount; i++)
        {
            _touched |= _physical[i] | logical[i];
            _isDefault &= _physical[i] == logical[i];
        }
    }
}
