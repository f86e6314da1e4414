using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>The colour that marks each seat on the HUD and over its player: player 1 to 4.</summary>
public static class SeatColours
{
    public static readonly Color[] marker =
    [
        Color.FromHtml("#FF5A4E"),
        Color.FromHtml("#3FA9F5"),
        Color.FromHtml("#7ED957"),
        Color.FromHtml("#FFC93C"),
    ];
}
