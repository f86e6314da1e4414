namespace Ringout.Runtime;

/// <summary>
/// A canvas element whose picture the game paints itself, in canvas units, inside the element's box:
/// icons, symbols and overlays that are not a box, a label or a control.
/// </summary>
public abstract class Graphic : UIElement
{
    /// <summary>Paints the element; called once per drawn frame while it is active. Must not allocate.</summary>
    protected abstract void OnPaint(CanvasPainter painter, in Rect box);

    internal override void Draw(CanvasPainter painter) => OnPaint(painter, rect);
}
