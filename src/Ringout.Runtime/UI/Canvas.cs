namespace Ringout.Runtime;

/// <summary>
/// The root of a tree of on-screen controls, laid out on the 1920 × 1080 reference
/// canvas. Canvases draw in ascending <see cref="sortingOrder"/> (then creation order);
/// within one, objects draw in hierarchy order, parents before children.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; engine.Canvas.MarkOrderDirty(); }
    }

    internal override void EnableInternal() => engine.Canvas.Add(this);
    internal override void DisableInternal() => engine.Canvas.Remove(this);
}
