using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// Marks a focusable button whose value Left and Right change instead of moving the focus
/// (a toggle, a number, a volume, a preset, a skill). <see cref="MenuFocus"/> finds it when its
/// button list is set and calls <see cref="adjust"/> with −1 for Left and +1 for Right; Up and Down
/// still move between rows, and Enter still clicks the button.
/// </summary>
public sealed class FocusAdjust : Behaviour
{
    /// <summary>Called with −1 (Left) or +1 (Right).</summary>
    public Action<int>? adjust;

    /// <summary>Buttons inside the focus stop that are there for the mouse (a row's − and +): the mouse over one of them gives the stop the focus.</summary>
    public Button[] parts = [];

    public void Adjust(int step) => adjust?.Invoke(step);

    /// <summary>Left/Right on <paramref name="button"/> call <paramref name="adjust"/> with −1/+1.</summary>
    public static FocusAdjust On(Button button, Action<int> adjust)
    {
        var a = button.gameObject.GetComponent<FocusAdjust>() ?? button.gameObject.AddComponent<FocusAdjust>();
        a.adjust = adjust;
        return a;
    }

    /// <summary>A toggle: either way flips it.</summary>
    public static FocusAdjust Flip(Button button, Action toggle) => On(button, _ => toggle());

    /// <summary>A stepped value: Left steps down, Right steps up.</summary>
    public static FocusAdjust Step(Button button, Action down, Action up) => On(button, d => { if (d < 0) down(); else up(); });
}
