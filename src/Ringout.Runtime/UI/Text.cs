using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// A text label: one or more lines (split at '\n') placed in its box by
/// <see cref="alignment"/>. Sizes are reference pixels. An outline or a drop shadow
/// keeps it readable over the 3D scene.
/// </summary>
public sealed class Text : UIElement
{
    public string text = "";
    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public float lineSpacing = 1f;

    public Color outlineColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float outlineWidth;

    public Color shadowColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Shadow offset in reference pixels (y down); zero draws none.</summary>
    public Vector2 shadowOffset;

    /// <summary>Kept at its own size whatever the player's text size.</summary>
    public bool fixedSize;

    public TextStyle style
    {
        get
        {
            float s = scale.Y;
            return new TextStyle
            {
                fontSize = fontSize * s,
                color = color,
                alignment = alignment,
                bold = bold,
                lineSpacing = lineSpacing,
                outlineColor = outlineColor,
                outlineWidth = outlineWidth * s,
                shadowColor = shadowColor,
                shadowOffset = shadowOffset * s,
                fixedSize = fixedSize,
            };
        }
    }

    internal override void Draw(CanvasPainter painter) => painter.Text(text, rect, style);
}
