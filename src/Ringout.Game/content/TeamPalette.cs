using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The six colours players wear (two of one colour are allies), each with its own symbol, so
/// that colours which look alike to a colour-blind player are still told apart by shape.
/// </summary>
public static class TeamPalette
{
    /// <summary>
    /// Yellow, pink, aqua, red, green and violet. Any two can be worn at once, so every two stay at
    /// least ΔE2000 20 apart for normal sight and under protanopia, deuteranopia and tritanopia alike;
    /// where hue alone would merge for a colour-blind eye, lightness keeps them apart.
    /// </summary>
    public static readonly Color[] colours =
    [
        Color.FromHtml("#FFFC32"),
        Color.FromHtml("#DF6BA1"),
        Color.FromHtml("#37FFFF"),
        Color.FromHtml("#BD2820"),
        Color.FromHtml("#7BB865"),
        Color.FromHtml("#5A38C2"),
    ];

    /// <summary>The symbol of each palette colour, by index: every colour a different shape.</summary>
    public static readonly PaletteSymbol[] symbols =
    [
        PaletteSymbol.Triangle,
        PaletteSymbol.Circle,
        PaletteSymbol.Square,
        PaletteSymbol.Diamond,
        PaletteSymbol.Star,
        PaletteSymbol.Cross,
    ];

    /// <summary>The palette index nearest to <paramref name="colour"/> (alpha ignored): exact for palette colours.</summary>
    public static int IndexOf(Color colour)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            float dr = c.r - colour.r, dg = c.g - colour.g, db = c.b - colour.b;
            float d = dr * dr + dg * dg + db * db;
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    public static PaletteSymbol SymbolOf(Color colour) => symbols[IndexOf(colour)];
}
