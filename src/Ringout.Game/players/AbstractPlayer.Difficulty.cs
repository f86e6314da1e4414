using System.Numerics;
using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// What the computer's difficulty changes in the chase. Normal is the plain chase; none of this
// draws a random number, so a game's draws are the same whatever the difficulty.
public abstract partial class AbstractPlayer
{
    /// <summary>Seconds between two steering updates of a Normal or Hard player.</summary>
    public const float NormalSteeringSeconds = 0.1f;

    /// <summary>Seconds between two steering updates of an Easy player: it reacts later.</summary>
    public const float EasySteeringSeconds = 0.25f;

    /// <summary>The share of full strength an Easy player pushes with.</summary>
    public const float EasyPush = 0.7f;

    /// <summary>How close the straight way to the target may pass the hole's rim before a Hard player goes round.</summary>
    public const float HoleMargin = 3f;

    /// <summary>How far from the outer edge a Hard player starts to mind a foe pressing it.</summary>
    public const float EdgeBand = 9f;

    /// <summary>How near a foe counts as pressing, centre to centre.</summary>
    public const float PressureRange = 10f;

    /// <summary>How near a target must be, centre to centre, for a Hard player to spend its energy on it.</summary>
    public const float AbilityReach = 8f;

    private float SteeringInterval => difficulty == Difficulty.Easy ? EasySteeringSeconds : NormalSteeringSeconds;

    /// <summary>
    /// The Hard chase: the plain one, but round the hole when the target is across it, and
    /// inwards and aside when a foe presses it near the edge. Over the hole and at the edge it
    /// escapes as the plain chase does.
    /// </summary>
    internal Vector3 HardSteeringDirection(Vector3 p, Vector3 t)
    {
        var d = SteeringDirection(p, t);
        if (!MathUtil.IsFinite(p) || !MathUtil.IsFinite(t)) return d;
        var flat = new Vector3(p.X, 0, p.Z);
        float r = flat.Length();
        if (ArenaRadius - r <= 1f || r <= HoleRadius) return d;
        var radial = flat / r;
        if (PressingFoe(p, r) is { } foe) return EdgeEscape(flat, r, radial, foe);
        if (IsAcrossTheHole(flat, t)) return AroundTheHole(flat, r, radial, t);
        return d;
    }

    /// <summary>The straight way from the player to the target passes over the hole or close to its rim.</summary>
    private bool IsAcrossTheHole(Vector3 flat, Vector3 t)
    {
        var way = new Vector3(t.X, 0, t.Z) - flat;
        float wayLength2 = way.LengthSquared();
        if (wayLength2 < 1e-6f) return false;
        float u = Vector3.Dot(-flat, way) / wayLength2;
        if (u <= 0f || u >= 1f) return false;
        float rim = HoleRadius + HoleMargin;
        return (flat + u * way).LengthSquared() < rim * rim;
    }

    /// <summary>Along the ring towards the target's side, kept off the hole and the edge.</summary>
    private Vector3 AroundTheHole(Vector3 flat, float r, Vector3 radial, Vector3 t)
    {
        var along = new Vector3(-radial.Z, 0, radial.X);
        if (along.X * t.X + along.Z * t.Z < 0f) along = -along;
        float distance = (new Vector3(t.X, 0, t.Z) - flat).Length();
        return along * distance + holeFactor * flat / (r * r) - outsideFactor * radial / (ArenaRadius - r);
    }

    /// <summary>
    /// The nearest foe in play that presses the player near the edge: within reach and no
    /// farther out, so it could knock it off. Null when there is none or the player is well inside.
    /// </summary>
    private Vector3? PressingFoe(Vector3 p, float r)
    {
        if (ArenaRadius - r > EdgeBand || gameManager is null) return null;
        var seats = gameManager.playersScripts;
        Vector3? nearest = null;
        float best = PressureRange * PressureRange;
        for (int i = 0; i < seats.Length; i++)
        {
            var other = seats[i];
            if (other is null || other == this || other.isOut) continue;
            var f = other.transform.position;
            var between = new Vector3(f.X - p.X, 0, f.Z - p.Z);
            float d2 = between.LengthSquared();
            if (d2 >= best || new Vector3(f.X, 0, f.Z).Length() > r) continue;
            best = d2;
            nearest = f;
        }
        return nearest;
    }

    /// <summary>Inwards and aside, away from the foe's line: out of its way before it lands the bump.</summary>
    private static Vector3 EdgeEscape(Vector3 flat, float r, Vector3 radial, Vector3 foe)
    {
        var aside = new Vector3(-radial.Z, 0, radial.X);
        var fromFoe = new Vector3(flat.X - foe.X, 0, flat.Z - foe.Z);
        if (Vector3.Dot(aside, fromFoe) < 0f) aside = -aside;
        return aside - radial;
    }

    /// <summary>
    /// A Hard player spends full energy as soon as it pays: on a target in reach, or, for the
    /// Soft character whose ghost only passes through others, when a foe presses it at the edge.
    /// </summary>
    private void HardAbility(Vector3 p, Vector3 t)
    {
        if (isOut || !canMove || energy < ENERGY_COST || !MathUtil.IsFinite(p)) return;
        bool worth;
        if (this is SoftPlayer)
        {
            float r = new Vector3(p.X, 0, p.Z).Length();
            worth = r > HoleRadius && PressingFoe(p, r) is not null;
        }
        else
        {
            worth = AITargetScript is not null && AITargetScript != this && !AITargetScript.isOut
                && MathUtil.IsFinite(t) && Vector3.DistanceSquared(p, t) < AbilityReach * AbilityReach;
        }
        if (worth) OnFire();
    }
}
