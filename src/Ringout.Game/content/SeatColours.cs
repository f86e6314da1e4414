using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The colours the menus give seats 1 to 4 before a match hands out any. In a match a player is
/// drawn only in the colour it wears (see the palette), never in these.
/// </summary>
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
