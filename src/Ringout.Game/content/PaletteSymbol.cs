namespace Ringout.Game.Content;

/// <summary>The shape that goes with a palette colour.</summary>
public enum PaletteSymbol
{
    Triangle,
    Circle,
    Square,
    Diamond,
    Star,
    Cross,
}
