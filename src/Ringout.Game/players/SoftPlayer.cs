namespace Ringout.Game.Players;

/// <summary>The Soft character, whose ability makes it a see-through ghost.</summary>
public sealed class SoftPlayer : AbstractPlayer
{
    /// <summary>Puts the see-through look on (or off) with the current colour.</summary>
    public void setTransparent(bool value)
    {
        isTransparent = value;
    }
}
