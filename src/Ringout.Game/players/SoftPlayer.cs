using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>
/// The Soft character: its ability makes it a ghost for a while, half see-through and without
/// a shadow, passing through the other players (the ring and the fall-out zone still hold it).
/// </summary>
public sealed class SoftPlayer : AbstractPlayer
{
    /// <summary>How long the ghost lasts, in seconds.</summary>
    public const float AbilitySeconds = 5f;

    private const float GhostAlpha = 0.5f;

    /// <summary>False while the ghost lasts: another request then only costs its energy.</summary>
    public bool canUseAbility = true;

    /// <summary>The body collider of every seat, this one's included.</summary>
    public Collider?[] playersColliders = [];

    // This player's own two looks, made once: the body switches between them, so turning
    // see-through (which the physics step repeats while the ghost lasts) never makes a material,
    // and no other player's body ever changes with this one's.
    private Material? _regularLook;
    private Material? _seeThroughLook;

    private readonly List<MeshRenderer> _renderers = new();

    public Material? RegularLook => _regularLook;
    public Material? GhostLook => _seeThroughLook;

    public override void init()
    {
        base.init();
        var seats = gameManager.players;
        playersColliders = new Collider?[seats.Length];
        for (int i = 0; i < seats.Length; i++)
        {
            var c = seats[i].GetComponent<Collider>();
            if (c is null) Debug.Log("ERROR in softPlayer");
            playersColliders[i] = c;
        }
        MakeLooks();
    }

    /// <summary>
    /// The solid look is the body's own (a model whose body is see-through by design stays so);
    /// the ghost look is the colour manager's see-through one.
    /// </summary>
    private void MakeLooks()
    {
        var own = playerMeshRenderer?.material;
        _regularLook = own is not null ? new Material(own) : gameManager.colorChanger?.regulatMat is { } regular ? new Material(regular) : new Material("player");
        _seeThroughLook = gameManager.colorChanger?.transparentMat is { } ghost ? new Material(ghost) : new Material("ghost") { glossiness = 0.6f };
        _seeThroughLook.transparent = true;
    }

    protected override void useAbility()
    {
        if (!canUseAbility) return;
        IgnoreOtherPlayers(true);
        showAbilityEffect();
        Invoke(nameof(endAbility), AbilitySeconds);
        canUseAbility = false;
    }

    protected override void showAbilityEffect()
    {
        gameManager.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.Ghost, false, playerIndex, transform.position);
        setTransparent(true);
    }

    /// <summary>Solid again, even when the player fell out meanwhile.</summary>
    private void endAbility()
    {
        IgnoreOtherPlayers(false);
        setTransparent(false);
        canUseAbility = true;
    }

    /// <summary>Players that fell out are included: their collisions come back with the rest.</summary>
    private void IgnoreOtherPlayers(bool ignore)
    {
        var cols = playersColliders;
        if ((uint)playerIndex >= (uint)cols.Length || cols[playerIndex] is not { } own) return;
        for (int i = 0; i < cols.Length; i++)
        {
            if (i == playerIndex || cols[i] is not { } other) continue;
            engine.Physics.IgnoreCollision(own, other, ignore);
        }
    }

    /// <summary>Puts the see-through look on (or off) with the current colour.</summary>
    public void setTransparent(bool transparent)
    {
        var r = playerMeshRenderer;
        if (r is not null)
        {
            var c = r.material.color;
            var look = transparent ? _seeThroughLook : _regularLook;
            if (look is not null) r.material = look;
            // every renderer of the player, the marker's too, goes without a shadow and gets it back
            _renderers.Clear();
            gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
            for (int i = 0; i < _renderers.Count; i++) _renderers[i].castShadows = !transparent;
            r.material.color = new Color(c.r, c.g, c.b, transparent ? GhostAlpha : 1f);
        }
        isTransparent = transparent;
    }

    /// <summary>A colour given during the ghost shows half see-through.</summary>
    public override void setColor(Color color)
    {
        base.setColor(color);
        if (isTransparent) setTransparent(true);
    }
}
