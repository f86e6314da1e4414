using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The one colour everything drawn for a player shows: the colour its body wears now, opaque (a
/// ghost's body is see-through, its name is not). The seat itself is known by its number and face.
/// </summary>
public static class PlayerColours
{
    /// <summary>For a seat that has worn no colour yet: a light grey that is nobody's colour.</summary>
    public static readonly Color Unworn = new(0.84f, 0.84f, 0.9f, 1f);

    /// <summary>The colour seat <paramref name="seat"/>'s player wears now; false before it has one.</summary>
    public static bool TryNow(GameManager? gm, int seat, out Color colour)
    {
        colour = default;
        var players = gm?.playersScripts;
        if (players is null || (uint)seat >= (uint)players.Length || players[seat] is not { } p || p.MyColor.a <= 0f) return false;
        colour = p.MyColor with { a = 1f };
        return true;
    }

    /// <summary>The colour a seat wears now, else the one it wore last in this match, else <see cref="Unworn"/>.</summary>
    public static Color Of(GameManager? gm, int seat) =>
        TryNow(gm, seat, out var colour) ? colour : Last(gameParams.wornColours, seat);

    /// <summary>Every seat's colour by <see cref="Of"/>, for a board filled once.</summary>
    public static Color[] All(GameManager? gm)
    {
        var colours = new Color[Core.Seats.Count];
        for (int i = 0; i < colours.Length; i++) colours[i] = Of(gm, i);
        return colours;
    }

    /// <summary>The colour in <paramref name="worn"/> for a seat, or <see cref="Unworn"/> where none was kept.</summary>
    public static Color Last(Color[] worn, int seat) =>
        (uint)seat < (uint)worn.Length && worn[seat].a > 0f ? worn[seat] with { a = 1f } : Unworn;
}
