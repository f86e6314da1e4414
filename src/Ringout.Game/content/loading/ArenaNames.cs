using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Content;

/// <summary>What the screens call the three arenas, in arena order.</summary>
public static class ArenaNames
{
    public static readonly string[] names = ["The Oat Loop", "The Iced Ring", "The Wafer Ring"];

    /// <summary>The arena's name; an arena without one is "the ring".</summary>
    public static string Of(ArenaTypes arena) => (uint)arena < (uint)names.Length ? names[(int)arena] : "The Ring";
}
