namespace Ringout.Game.Core;

/// <summary>The four player slots of a match. Seat i is played by the player whose index is i; texts number players from 1.</summary>
public static class Seats
{
    public const int Count = 4;

    /// <summary>"player 1" for seat 0, as the game's texts name players.</summary>
    public static string PlayerName(int seat) => "player " + (seat + 1);
}
