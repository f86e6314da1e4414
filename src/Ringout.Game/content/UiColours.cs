using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>The menus' and the HUD's own colours, apart from the seats' and the players'.</summary>
public static class UiColours
{
    /// <summary>Titles, captions, winners' and leaders' tags, values changed from the game's own: what the eye should find first.</summary>
    public static readonly Color gold = new(1f, 0.86f, 0.3f);
}
