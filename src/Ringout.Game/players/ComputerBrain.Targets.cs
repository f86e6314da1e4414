using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// Whom a fighter goes for and how: its target, the charge it sets up, the threats it sees, the pickups it wants.
internal sealed partial class ComputerBrain
{
    /// <summary>
    /// The foe to go for: the nearest by the way round the ring, or for a sharp player the one
    /// nearest an edge. Allies only when no foe is left. The current target stays unless
    /// another is clearly better, so the player does not dither between two.
    /// </summary>
    private AbstractPlayer? ChooseTarget(SkillProfile s, Vector3 p)
    {
        var seats = _self.gameManager.playersScripts;
        AbstractPlayer? best = null, bestAlly = null;
        float bestScore = float.MaxValue, bestAllyScore = float.MaxValue, currentScore = float.MaxValue;
        for (int i = 0; i < seats.Length; i++)
        {
            var o = seats[i];
            if (o is null || o == _self || o.isOut || o.isLetGoByRing) continue;
            var t = o.transform.position;
            if (!MathUtil.IsFinite(t)) continue;
            float score = WayLength(p, t);
            // a sharp player goes for the foe nearest an edge, and for one lighter than itself
            if (s.picksWeakestFoe) score += 2.5f * EdgeRoom(t) - 12f * Math.Clamp(_self.getMass() / Math.Max(o.getMass(), 0.05f) - 1f, -1f, 1f);
            bool ally = AbstractPlayer.SameColour(_self.MyColor, o.MyColor);
            if (o == _target) currentScore = score;
            if (ally) { if (score < bestAllyScore) { bestAllyScore = score; bestAlly = o; } }
            else if (score < bestScore) { bestScore = score; best = o; }
        }
        bool bestIsFoe = best is not null;
        // no foe worth a bump yet: a friendly bump with an ally makes both bigger, and harder to throw
        if (best is not null && bestAlly is not null && _self.size < _self.maxGrow
            && ((s.picksWeakestFoe && !WorthAFight(best)) || (s.growsWhenFree && GrowFirst(best, bestScore, bestAllyScore))))
        {
            best = bestAlly;
            bestIsFoe = false;
        }
        best ??= bestAlly;
        // everyone else already past an edge and falling: it keeps its eye on the one it had
        if (best is null && _target is not null && !_target.isOut) return _target;
        if (_target is not null && best != _target && currentScore < float.MaxValue)
        {
            // the current target stays unless one of the same kind is clearly nearer
            bool currentIsFoe = !AbstractPlayer.SameColour(_self.MyColor, _target.MyColor);
            if (currentIsFoe == bestIsFoe && (bestIsFoe ? bestScore : bestAllyScore) > currentScore * TargetStickiness) return _target;
        }
        return best;
    }

    /// <summary>Sets up the charge: behind the target on the side away from its nearest edge, then straight through it.</summary>
    private void AimAt(SkillProfile s, Vector3 p, AbstractPlayer target)
    {
        var t = target.transform.position;
        if (s.readsSpeeds && target.rb is { } trb)
        {
            float lead = Math.Min(Flat(t - p).Length() / Math.Max(_self.maxSpeed, 1f), 0.4f);
            t += Flat(trb.velocity) * lead;
        }
        var ft = Flat(t);
        float rt = ft.Length();
        var ut = rt > 1e-3f ? ft / rt : Vector3.UnitX;
        // the edge the target is nearest is the one to knock it over
        var push = _self.ArenaRadius - rt <= rt - _self.HoleRadius ? ut : -ut;
        var toTarget = Flat(t - p);
        float distance = toTarget.Length();
        bool behind = distance > 1e-3f && Vector3.Dot(toTarget / distance, push) > ChargeCone && distance < ChargeReach;
        // pressed against the target with neither giving way, it backs off for a run-up
        if (distance < BodyRadius(target) + BodyRadius(_self) + 0.5f && _self.rb is { } own && Flat(own.velocity).Length() < 3f)
        {
            _pressedFor += s.planSeconds;
            if (_pressedFor > PressSeconds) { _bumpedAt = _self.engine.Time.timeAsDouble; _pressedFor = 0f; }
        }
        else _pressedFor = 0f;
        // just after a bump it sets up again, unless the target is flying towards an edge anyway
        // (it backs off for its run-up: the recoil lasts until it is that far off, or for a while at most)
        float runUpLength = ChargeRunUp * _runUp + BodyRadius(target) + BodyRadius(_self);
        bool backingOff = Recoiling(s) || (RecentlyBumped(s) && distance < runUpLength);
        bool again = backingOff && !Unstoppable && EdgeRoom(s.readsSpeeds ? StopPoint(target) : t) >= FinishRoom;
        if (!s.setsUpCharges || (!again && (behind || distance < ChargeAnyway + BodyRadius(target))))
        {
            _aim = Aim.Charge;
            _goal = t;
            return;
        }
        _aim = Aim.Approach;
        var runUp = ft - push * runUpLength;
        _goal = OnBand(runUp, runUp.Length());
    }

    /// <summary>The nearest foe coming fast enough, close enough, to knock this player towards a near edge.</summary>
    private AbstractPlayer? Threat(SkillProfile s, Vector3 p)
    {
        if (!s.readsSpeeds || _self.rb is null) return null;
        var seats = _self.gameManager.playersScripts;
        var fp = Flat(p);
        float r = fp.Length();
        if (r < 1e-3f) return null;
        var u = fp / r;
        var own = Flat(_self.rb.velocity);
        AbstractPlayer? nearest = null;
        float best = DashThreatRange;
        for (int i = 0; i < seats.Length; i++)
        {
            var o = seats[i];
            if (o is null || o == _self || o.isOut || o.isTransparent || o.rb is null) continue;
            if (AbstractPlayer.SameColour(_self.MyColor, o.MyColor)) continue;
            var away = Flat(p - o.transform.position);
            float d = away.Length();
            if (d >= best || d < 1e-3f) continue;
            bool dashing = s.dodges && o is AvoiderPlayer { canUseAbility: false };
            if (!dashing && d >= ThreatRange) continue;
            away /= d;
            float closing = Vector3.Dot(Flat(o.rb.velocity) - own, away);
            if (closing < ThreatClosingSpeed) continue;
            float radial = Vector3.Dot(away, u);
            // a dashing foe throws anyone it meets far, wherever they stand; a sharp player sees it coming
            bool dangerous = dashing || (radial > 0.4f ? _self.ArenaRadius - r < s.threatRoom : radial < -0.4f && r - _self.HoleRadius < s.threatRoom);
            if (!dangerous) continue;
            best = d;
            nearest = o;
        }
        return nearest;
    }

    /// <summary>Aside from the foe's line and back towards the middle of the ring.</summary>
    private Vector3 DodgeGoal(Vector3 p, Vector3 foe)
    {
        var fp = Flat(p);
        var line = Flat(p - foe);
        if (line.LengthSquared() < 1e-6f) line = fp;
        line = Vector3.Normalize(line);
        var aside = new Vector3(-line.Z, 0, line.X);
        // the side that keeps nearer the middle of the band
        var a = fp + aside * DodgeStep;
        var b = fp - aside * DodgeStep;
        float ma = MathF.Abs(a.Length() - MidRadius), mb = MathF.Abs(b.Length() - MidRadius);
        var g = ma <= mb ? a : b;
        return OnBand(g, g.Length());
    }

    /// <summary>A pickup worth the detour: a grow while it can still grow, full energy while it is not full.</summary>
    private Pickup? BestPickup(SkillProfile s, Vector3 p)
    {
        _pickup = null;
        if (s.pickupReach <= 0f) return null;
        _near.Clear();
        _self.engine.Physics.OverlapSphere(p, s.pickupReach, _near);
        Pickup? best = null;
        float bestWay = float.MaxValue;
        float targetWay = _target is not null ? WayLength(p, _target.transform.position) : float.MaxValue;
        for (int i = 0; i < _near.Count; i++)
        {
            var k = _near[i].gameObject.GetComponent<Pickup>();
            if (k is null || !k.inPlay || !k.isInit || k.isConsumed || !Wanted(k)) continue;
            var at = k.transform.position;
            float r = Flat(at).Length();
            if (r < _self.HoleRadius + 2f || r > _self.ArenaRadius - 2f) continue;
            float way = WayLength(p, at);
            if (way < bestWay && way < targetWay) { bestWay = way; best = k; }
        }
        _near.Clear();
        return best;
    }

    private bool Wanted(Pickup k) => k.Type switch
    {
        PickupsManager.pickupsTypes.ENLARGE => _self.size < _self.maxGrow,
        PickupsManager.pickupsTypes.FULLPOWER => _self.energy < AbstractPlayer.ENERGY_COST,
        _ => false,
    };

    private static bool Unwanted(Pickup k) => k.Type is PickupsManager.pickupsTypes.SHRINK or PickupsManager.pickupsTypes.INVERTER or PickupsManager.pickupsTypes.BOMB;
}
