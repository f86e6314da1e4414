using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>The Soft character, whose ability makes it a see-through ghost.</summary>
public sealed class SoftPlayer : AbstractPlayer
{
    // The body's two looks belong to this player and are made once at init: the colour
    // changer that hands out the scene's looks is gone once the round is decided, while a
    // ghost may still end (or start) in the seconds of play after that.
    private Material? _regularLook;
    private Material? _ghostLook;

    public Material? RegularLook => _regularLook;
    public Material? GhostLook => _ghostLook;

    public override void init()
    {
        base.init();
        var changer = gameManager?.colorChanger;
        var own = playerMeshRenderer?.material;
        _regularLook = new Material(changer?.RegulatMat ?? own ?? new Material("player"));
        _ghostLook = new Material(changer?.TransparentMat ?? new Material("ghost") { transparent = true });
    }

    /// <summary>Puts the see-through look on (or off) with the current colour.</summary>
    public void setTransparent(bool value)
    {
        var r = playerMeshRenderer;
        var look = value ? _ghostLook : _regularLook;
        if (r is not null && look is not null)
        {
            var c = r.material.color;
            r.material = look;
            look.color = new Color(c.r, c.g, c.b, value ? 0.5f : 1f);
        }
        isTransparent = value;
    }
}
