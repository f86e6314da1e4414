using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// When a fighter spends its energy, character by character.
internal sealed partial class ComputerBrain
{
    /// <summary>
    /// Each character's ability where it pays: the dash and the rigid body on a charge about to
    /// land, the ghost and the jump out of a charge that would knock it off. An unsharp player
    /// fires as soon as it is full and a foe is near.
    /// </summary>
    private void UseAbility(SkillProfile s, Vector3 p, AbstractPlayer? threat)
    {
        var self = _self;
        if (self.energy < AbstractPlayer.ENERGY_COST || !self.canMove || self.isOut) return;
        // a jump or a dash from the air stacks on whatever threw it there: only from the ring
        if (self is JumperPlayer or AvoiderPlayer && !OnTheRing()) return;
        float targetDistance = _target is not null ? Flat(_target.transform.position - p).Length() : float.MaxValue;
        // a dash is met sooner: it closes three times as fast
        float threatDistance = threat is null ? float.MaxValue : Flat(threat.transform.position - p).Length()
            * (threat is AvoiderPlayer { canUseAbility: false } ? 0.5f : 1f);
        bool fire;
        if (!s.timesAbility) fire = targetDistance < 8f;
        else
        {
            fire = self switch
            {
                AvoiderPlayer => _aim == Aim.Charge && targetDistance > 3f && targetDistance < 11f && Heading(p) > 0.9f && RoomAhead(p) > DashRoom,
                RigidPlayer => (_aim == Aim.Charge && targetDistance < 7f) || threatDistance < 6f || (s.picksWeakestFoe && NearestFoe(p) < 6f),
                SoftPlayer => threatDistance < 6f,
                JumperPlayer => threatDistance < 5f,
                _ => false,
            };
        }
        if (fire) self.OnFire();
    }

    /// <summary>How far the player can roll on the way it is going before it leaves the ring (over the hole or the edge).</summary>
    private float RoomAhead(Vector3 p)
    {
        if (_self.rb is null) return 0f;
        var v = Flat(_self.rb.velocity);
        float speed = v.Length();
        if (speed < 1f) return float.MaxValue;
        var dir = v / speed;
        var fp = Flat(p);
        // along fp + s·dir: first reach of the outer circle, or of the hole's rim if the way crosses it
        float b = Vector3.Dot(fp, dir), c = fp.LengthSquared();
        float outer = _self.ArenaRadius, hole = _self.HoleRadius;
        float toEdge = -b + MathF.Sqrt(Math.Max(0f, b * b - c + outer * outer));
        float disc = b * b - c + hole * hole;
        if (disc > 0f && -b - MathF.Sqrt(disc) > 0f) toEdge = Math.Min(toEdge, -b - MathF.Sqrt(disc));
        return toEdge;
    }

    /// <summary>
    /// Rolling on the ring rather than flying: hardly any speed up or down for a while (a jump's
    /// top has none for a moment too).
    /// </summary>
    private bool OnTheRing() => !double.IsNaN(_levelSince) && _self.engine.Time.timeAsDouble - _levelSince >= GroundedSeconds;

    /// <summary>How far the nearest foe in play is, centre to centre, on the ring.</summary>
    private float NearestFoe(Vector3 p)
    {
        var seats = _self.gameManager.playersScripts;
        float best = float.MaxValue;
        for (int i = 0; i < seats.Length; i++)
        {
            var o = seats[i];
            if (o is null || o == _self || o.isOut || AbstractPlayer.SameColour(_self.MyColor, o.MyColor)) continue;
            best = Math.Min(best, Flat(o.transform.position - p).Length());
        }
        return best;
    }

    /// <summary>How well the player's motion already points at its goal: 1 straight at it.</summary>
    private float Heading(Vector3 p)
    {
        if (_self.rb is null) return 0f;
        var v = Flat(_self.rb.velocity);
        var to = Flat(_goal - p);
        float lv = v.Length(), lt = to.Length();
        return lv < 1f || lt < 1e-3f ? 0f : Vector3.Dot(v, to) / (lv * lt);
    }
}
