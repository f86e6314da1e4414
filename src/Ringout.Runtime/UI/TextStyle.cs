using System.Numerics;

namespace Ringout.Runtime;

/// <summary>How a piece of canvas text looks. Sizes and offsets are reference pixels.</summary>
public struct TextStyle
{
    public float fontSize;
    public Color color;
    public TextAnchor alignment;
    public bool bold;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float lineSpacing;

    /// <summary>A ring of this colour drawn around every glyph; none when the width is 0.</summary>
    public Color outlineColor;
    public float outlineWidth;

    /// <summary>A copy in this colour behind the text, moved by the offset (y down); none when the offset is zero.</summary>
    public Color shadowColor;
    public Vector2 shadowOffset;

    /// <summary>
    /// How much the player's text size grew this text (set when it is recorded; 1 or 0 for none).
    /// A grown text too wide for its box, or too tall when it has several lines, is drawn smaller
    /// to fit, down to its size before growing: the boxes are laid out for that size.
    /// </summary>
    public float grownBy;

    /// <summary>Drawn at its own size whatever the player's text size (a logo, digits already as large as their card).</summary>
    public bool fixedSize;

    public static TextStyle Plain(float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        new() { fontSize = fontSize, color = color, alignment = alignment, lineSpacing = 1f };
}
