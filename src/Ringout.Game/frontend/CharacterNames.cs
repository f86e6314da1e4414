using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Frontend;

/// <summary>The four characters' names, by <see cref="CharTypes"/>.</summary>
public static class CharacterNames
{
    /// <summary>The names the menus and the boards show (the menu calls Soft Ghost and Avoider Dasher).</summary>
    public static readonly string[] shown = ["RIGID", "GHOST", "JUMPER", "DASHER"];

    /// <summary>The types' own names, the character dropdown's entries: its value is read back as a type.</summary>
    public static readonly string[] types = Enum.GetNames<CharTypes>();
}
