using Ringout.Game.Core;

namespace Ringout.Game.Players;

/// <summary>
/// What sets the fighting skills apart: how often they look, how hard they push, how much room
/// they keep and how much of the fight they read. One instance per skill, shared and never changed.
/// </summary>
public sealed class SkillProfile
{
    /// <summary>Seconds between two looks at the round (target, goal, ability).</summary>
    public float planSeconds;

    /// <summary>The share of full strength the player pushes with.</summary>
    public float push = 1f;

    /// <summary>Room kept to the outer edge and to the hole's rim while not charging.</summary>
    public float edgeMargin;
    public float holeMargin;

    /// <summary>How hard the player believes it can brake: lower is more careful near an edge.</summary>
    public float brakeAcceleration;

    /// <summary>Leads a moving target and sees foes coming from their speed.</summary>
    public bool readsSpeeds;

    /// <summary>Gets behind its target, on the side away from the edge it means to knock it over.</summary>
    public bool setsUpCharges;

    /// <summary>Steps out of a charge that would knock it off, or meets it head on.</summary>
    public bool dodges;

    /// <summary>A foe coming fast counts as a threat when it would push the player towards an edge this near.</summary>
    public float threatRoom;

    /// <summary>Picks the foe standing nearest an edge rather than the nearest one.</summary>
    public bool picksWeakestFoe;

    /// <summary>With no foe near, or at <see cref="smallSize"/> or smaller, it bumps an ally gently so that both grow.</summary>
    public bool growsWhenFree;
    public int smallSize;

    /// <summary>Uses its ability when it pays; without it, as soon as it is full and a foe is near.</summary>
    public bool timesAbility;

    /// <summary>Seconds after a bump with a foe that it backs off to set up again instead of bumping straight back.</summary>
    public float recoilSeconds;

    /// <summary>How far it looks for pickups worth taking (0: it ignores them).</summary>
    public float pickupReach;

    /// <summary>How near the milk it lets itself get before it heads uphill.</summary>
    public float milkCaution;

    /// <summary>Seconds it takes to find its way with inverted controls.</summary>
    public float invertedConfusion;

    public static readonly SkillProfile Easy = new()
    {
        planSeconds = 0.25f,
        push = 0.7f,
        edgeMargin = 3f,
        holeMargin = 2.5f,
        brakeAcceleration = 45f,
        readsSpeeds = false,
        setsUpCharges = false,
        dodges = false,
        picksWeakestFoe = false,
        timesAbility = false,
        recoilSeconds = 0f,
        pickupReach = 0f,
        milkCaution = 1.2f,
        invertedConfusion = 1.5f,
    };

    public static readonly SkillProfile Normal = new()
    {
        planSeconds = 0.2f,
        edgeMargin = 4.5f,
        holeMargin = 4f,
        brakeAcceleration = 40f,
        readsSpeeds = true,
        setsUpCharges = true,
        dodges = false,
        threatRoom = 16f,
        picksWeakestFoe = false,
        growsWhenFree = true,
        smallSize = 4,
        timesAbility = true,
        recoilSeconds = 1.5f,
        pickupReach = 12f,
        milkCaution = 2f,
        invertedConfusion = 0.6f,
    };

    public static readonly SkillProfile Hard = new()
    {
        planSeconds = 0.05f,
        edgeMargin = 7f,
        holeMargin = 5f,
        brakeAcceleration = 36f,
        readsSpeeds = true,
        setsUpCharges = true,
        dodges = true,
        threatRoom = 11f,
        recoilSeconds = 1.5f,
        picksWeakestFoe = true,
        growsWhenFree = true,
        smallSize = 8,
        timesAbility = true,
        pickupReach = 18f,
        milkCaution = 2.5f,
        invertedConfusion = 0.2f,
    };

    /// <summary>The profile of a fighting skill; Reckless has none (it keeps the plain chase).</summary>
    public static SkillProfile? Of(Difficulty d) => d switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Normal => Normal,
        Difficulty.Hard => Hard,
        _ => null,
    };
}
