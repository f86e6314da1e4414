using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>Marks a control whose value Left/Right change instead of moving the focus.</summary>
public sealed class FocusAdjust : Behaviour
{
    /// <summary>Called with −1 (Left) or +1 (Right).</summary>
    public Action<int>? adjust;

    public static FocusAdjust On(Button control, Action<int> adjust)
    {
        var a = control.gameObject.AddComponent<FocusAdjust>();
        a.adjust = adjust;
        return a;
    }
}
