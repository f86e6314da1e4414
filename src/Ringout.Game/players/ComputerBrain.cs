using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>
/// A fighting computer player's head. Every few tenths of a second it looks at the round and
/// decides what it wants (a foe to knock off and from which side, a pickup, a safer spot, its
/// ability); every physics step it turns that into a wanted velocity, kept to the ring, and
/// steers the body towards it, so it brakes before an edge instead of rolling off it.
/// It never draws a random number: the same round plays the same way.
/// </summary>
internal sealed class ComputerBrain
{
    private enum Aim { Hold, Approach, Charge, Pickup, Dodge }

    private const float MidRadiusShare = 0.5f;
    /// <summary>Speeds differing by this much get the full push; less, a share of it.</summary>
    private const float ControlSpan = 4f;
    /// <summary>Slowing down towards a goal that is not a charge, in units per second squared.</summary>
    private const float ArriveDeceleration = 30f;
    /// <summary>How far behind its target a charge starts, beyond the two bodies.</summary>
    private const float ChargeRunUp = 5f;
    /// <summary>Within this, centre to centre, a charge goes on whatever the angle.</summary>
    private const float ChargeAnyway = 4.5f;
    /// <summary>The charge's cone: the cosine of its half angle.</summary>
    private const float ChargeCone = 0.77f;
    private const float ChargeReach = 15f;
    /// <summary>A target with less room than this to its edge is charged even just after a bump.</summary>
    private const float FinishRoom = 4f;
    /// <summary>
    /// Room kept to the edge the charge drives the target to, at the round's start and once it
    /// drags on: the longer the round and the fewer left, the closer to the edge a charge goes.
    /// </summary>
    private const float ChargeMargin = 5.5f, LateChargeMargin = 1f;
    /// <summary>Seconds of play before a round counts as dragging on, and how long until it fully does.</summary>
    private const float PatientSeconds = 25f, UrgentAfterSeconds = 30f;
    /// <summary>A new target must be this much nearer (as a share) to take over.</summary>
    private const float TargetStickiness = 0.75f;
    /// <summary>The longest a player backs off after a bump before it charges again, however near.</summary>
    private const float MostRecoilSeconds = 2.5f;
    /// <summary>Seconds of pushing against a target that does not give way before backing off.</summary>
    private const float PressSeconds = 0.6f;
    /// <summary>No foe nearer than this along the ring: a player that grows when free has time for a friendly bump.</summary>
    private const float FreeWay = 18f;
    /// <summary>A foe with less room than this to an edge is always worth a bump.</summary>
    private const float WorthRoom = 8f;
    /// <summary>How fast a friendly bump meets the ally: hard enough to count, too soft to throw anyone.</summary>
    private const float FriendlySpeed = 9f;
    /// <summary>Ring ahead a dash needs: it runs three times as fast, and the dasher must stop before the edge after its blow.</summary>
    private const float DashRoom = 22f;
    /// <summary>Up or down faster than this, a player is in the air.</summary>
    private const float GroundedSpeed = 1.5f;
    private const float ThreatRange = 10f;
    /// <summary>How near a dashing foe counts as a threat, wherever the player stands.</summary>
    private const float DashThreatRange = 25f;
    private const float ThreatClosingSpeed = 5f;
    private const float DodgeStep = 7f;
    /// <summary>Room kept round another player it is not charging, beyond the two bodies, and how hard it keeps it.</summary>
    private const float ClearRoom = 3f, ClearStrength = 5f;
    private const float AvoidRadius = 6f;
    private const float AvoidStrength = 4f;
    private const float UphillStrength = 10f;

    private readonly AbstractPlayer _self;
    private readonly List<Collider> _near = new(16);
    private SphereCollider? _body;

    private AbstractPlayer? _target;
    private Pickup? _pickup;
    private Aim _aim;
    private Vector3 _goal;
    private Vector3 _dodgeFrom;
    private double _invertedSeen = double.NegativeInfinity;
    private double _bumpedAt = double.NegativeInfinity;
    private double _playSince = double.NaN;
    private float _pressedFor;
    private float _urgency;

    /// <summary>
    /// This player's manner for the round: which way round it prefers, how long a run-up it
    /// takes, how long it backs off after a bump. Made from the match's seed, the round and the
    /// seat without drawing a number, so four players of one skill never move as one.
    /// </summary>
    private float _side = 1f, _runUp = 1f, _patience = 1f;
    private int _mannerOf = -1;

    public ComputerBrain(AbstractPlayer self) => _self = self;

    private void TakeManner()
    {
        int round = Match.gameParams.roundNumber;
        if (_mannerOf == round) return;
        _mannerOf = round;
        uint h = (uint)_self.engine.Random.seed * 2654435761u ^ (uint)round * 40503u ^ (uint)(_self.playerIndex + 1) * 2246822519u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13; h *= 3266489917u; h ^= h >> 16;
        _side = (h & 1) == 0 ? 1f : -1f;
        _runUp = 0.7f + 0.6f * ((h >> 1) & 0xFF) / 255f;
        _patience = 0.6f + 0.8f * ((h >> 9) & 0xFF) / 255f;
    }

    public AbstractPlayer? target => _target;

    /// <summary>What it is after now, and where (for tests and traces).</summary>
    internal string aim => _aim.ToString();
    internal Vector3 goal => _goal;

    private SkillProfile skill => SkillProfile.Of(_self.difficulty) ?? SkillProfile.Normal;

    public float planSeconds => skill.planSeconds;

    /// <summary>A bump with another player: a sharp player backs off and sets up again rather than bumping straight back.</summary>
    public void Bumped(AbstractPlayer other)
    {
        if (!AbstractPlayer.SameColour(_self.MyColor, other.MyColor)) _bumpedAt = _self.engine.Time.timeAsDouble;
    }

    private bool RecentlyBumped(SkillProfile s) => s.recoilSeconds > 0f && _self.engine.Time.timeAsDouble - _bumpedAt < MostRecoilSeconds * (1f - 0.7f * _urgency);

    private bool Recoiling(SkillProfile s) => _self.engine.Time.timeAsDouble - _bumpedAt < s.recoilSeconds * _patience * (1f - 0.7f * _urgency);

    /// <summary>0 while the round is young, up to 1 once it drags on; a duel left between two counts half way already.</summary>
    private void UpdateUrgency()
    {
        double now = _self.engine.Time.timeAsDouble;
        if (double.IsNaN(_playSince)) { if (_self.canMove) _playSince = now; else return; }
        float late = Math.Clamp(((float)(now - _playSince) - PatientSeconds) / UrgentAfterSeconds, 0f, 1f);
        _urgency = Math.Min(1f, late + (_self.gameManager.numPlayersAlive <= 2 ? 0.5f : 0f));
    }

    private float chargeMargin => ChargeMargin + (LateChargeMargin - ChargeMargin) * _urgency;

    // ---- looking at the round ----

    /// <summary>Chooses the target alone, as at the round's start.</summary>
    public void PickTarget()
    {
        var p = _self.transform.position;
        if (_self.isOut || _self.gameManager is null || !MathUtil.IsFinite(p)) return;
        _target = ChooseTarget(skill, p);
    }

    /// <summary>Chooses what to go for and whether to use the ability now.</summary>
    public void Plan()
    {
        var s = skill;
        var self = _self;
        var gm = self.gameManager;
        if (self.isOut || gm is null) { _aim = Aim.Hold; return; }
        var p = self.transform.position;
        if (!MathUtil.IsFinite(p)) { _aim = Aim.Hold; return; }

        TakeManner();
        UpdateUrgency();
        _target = ChooseTarget(s, p);
        var threat = s.dodges || s.timesAbility ? Threat(s, p) : null;

        _aim = Aim.Hold;
        _goal = OnBand(p, MidRadius);
        if (threat is not null && s.dodges)
        {
            _aim = Aim.Dodge;
            _dodgeFrom = threat.transform.position;
            _goal = DodgeGoal(p, _dodgeFrom);
        }
        else if (MilkNear(s, p) && Uphill() is { } up)
        {
            // round the ring to its high side, where the milk comes last
            _goal = OnBand(up * MidRadius, MidRadius);
        }
        else if (BestPickup(s, p) is { } pickup)
        {
            _pickup = pickup;
            _aim = Aim.Pickup;
            _goal = pickup.transform.position;
        }
        else if (_target is not null)
        {
            AimAt(s, p, _target);
        }
        if (threat is not null && !s.dodges)
        {
            // meeting a charge head on stops it; turning away lets it land
            _target = threat;
            _aim = Aim.Charge;
            _goal = threat.transform.position;
        }
        UseAbility(s, p, threat);
    }

    /// <summary>
    /// Time for a friendly bump: no foe near, or shrunk so small that every bump would throw it
    /// far, while the nearest foe is not about to go over anyway.
    /// </summary>
    private bool GrowFirst(AbstractPlayer foe, float foeWay, float allyWay) =>
        (foeWay > FreeWay && allyWay < foeWay) || (_self.size <= skill.smallSize && EdgeRoom(StopPoint(foe)) >= WorthRoom);

    /// <summary>
    /// A bump that pays for a sharp player: the foe is near an edge or flying towards one, is
    /// lighter, or the round has dragged on (or come down to two) and somebody must go.
    /// </summary>
    private bool WorthAFight(AbstractPlayer foe) =>
        Unstoppable || _urgency >= 0.3f || _self.gameManager.numPlayersAlive <= 2
        || EdgeRoom(StopPoint(foe)) < WorthRoom || _self.getMass() >= 1.2f * foe.getMass();

    /// <summary>Rigid or dashing: for these seconds nothing the others do can throw it far.</summary>
    private bool Unstoppable => _self.isRigid || (_self is AvoiderPlayer a && !a.canUseAbility);

    /// <summary>The milk is within the player's caution (and a body's height) of where it stands.</summary>
    private bool MilkNear(SkillProfile s, Vector3 p) =>
        _self.gameManager.milk is { } milk && p.Y - milk.transform.position.Y < s.milkCaution + 2f;

    private float MidRadius => _self.HoleRadius + (_self.ArenaRadius - _self.HoleRadius) * MidRadiusShare;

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

    /// <summary>Rolling on the ring rather than flying: hardly any speed up or down.</summary>
    private bool OnTheRing() => _self.rb is { } rb && MathF.Abs(rb.velocity.Y) < GroundedSpeed;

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

    // ---- steering, every physics step ----

    /// <summary>Writes the movement input that brings the body towards the velocity it wants.</summary>
    public void Steer()
    {
        var self = _self;
        var s = skill;
        if (self.rb is null || self.isOut) { self.movementX = 0f; self.movementY = 0f; return; }
        var p = self.transform.position;
        var v = Flat(self.rb.velocity);
        if (!MathUtil.IsFinite(p) || !MathUtil.IsFinite(v)) { self.movementX = 0f; self.movementY = 0f; return; }

        var want = WantedVelocity(s, p);
        var m = (want - v) / ControlSpan;
        float len = m.Length();
        if (len > 1f) m /= len;
        m *= s.push;
        // inverted controls: it pushes the wrong way until it has found out
        if (self.invertFactor == -1)
        {
            double now = self.engine.Time.timeAsDouble;
            if (double.IsNegativeInfinity(_invertedSeen)) _invertedSeen = now;
            if (now - _invertedSeen >= s.invertedConfusion) m = -m;
        }
        else _invertedSeen = double.NegativeInfinity;
        self.movementX = m.X;
        self.movementY = m.Z;
    }

    private Vector3 WantedVelocity(SkillProfile s, Vector3 p)
    {
        var self = _self;
        var fp = Flat(p);
        float r = fp.Length();
        var u = r > 1e-3f ? fp / r : Vector3.UnitX;
        float top = Math.Max(self.maxSpeed, 1f);

        var goal = _goal;
        if (_aim == Aim.Charge && _target is not null && !_target.isOut) goal = _target.transform.position;
        else if (_aim == Aim.Pickup && (_pickup is null || !_pickup.inPlay || _pickup.isConsumed)) goal = OnBand(p, MidRadius);
        var way = WayDirection(fp, Flat(goal), out float distance);
        float speedWanted = _aim == Aim.Charge || _aim == Aim.Pickup
            ? top
            : Math.Min(top, MathF.Sqrt(2f * ArriveDeceleration * Math.Max(0f, distance - 0.5f)));
        if (_aim == Aim.Charge && _target is not null && AbstractPlayer.SameColour(self.MyColor, _target.MyColor) && distance < 8f)
            speedWanted = Math.Min(speedWanted, FriendlySpeed);
        var want = way * speedWanted;

        // bad pickups are rolled round, and so are the others while it is not charging one
        if (s.pickupReach > 0f) want += AvoidBadPickups(p);
        if (s.setsUpCharges && _aim != Aim.Charge) want += KeepClear(p);

        // keep to the band: never faster towards an edge than it can still brake from
        bool charging = _aim == Aim.Charge;
        float inner = self.HoleRadius + (charging ? chargeMargin : s.holeMargin) + BodyRadius(self) * 0.5f;
        float outer = self.ArenaRadius - (charging ? chargeMargin : s.edgeMargin);
        float vr = Vector3.Dot(want, u);
        float maxOut = MathF.Sqrt(2f * s.brakeAcceleration * Math.Max(0f, outer - r));
        float maxIn = MathF.Sqrt(2f * s.brakeAcceleration * Math.Max(0f, r - inner));
        float clamped = Math.Clamp(vr, -maxIn, maxOut);
        if (r > outer) clamped = Math.Min(clamped, -4f * (r - outer));
        if (r < inner) clamped = Math.Max(clamped, 4f * (inner - r));
        want += (clamped - vr) * u;

        // the milk about to take it: straight uphill, whatever else it wants
        if (self.gameManager.milk is { } milk)
        {
            float above = p.Y - milk.transform.position.Y;
            if (above < s.milkCaution && Uphill() is { } up) want += up * UphillStrength * (s.milkCaution - above);
        }
        return want;
    }

    /// <summary>Away from every other player closer than a little room round the two bodies: no bump by the way.</summary>
    private Vector3 KeepClear(Vector3 p)
    {
        var push = Vector3.Zero;
        var seats = _self.gameManager.playersScripts;
        float own = BodyRadius(_self);
        for (int i = 0; i < seats.Length; i++)
        {
            var o = seats[i];
            if (o is null || o == _self || o.isOut) continue;
            var away = Flat(p - o.transform.position);
            float d = away.Length(), room = own + BodyRadius(o) + ClearRoom;
            if (d >= room || d < 1e-3f) continue;
            push += away / d * (room - d) * ClearStrength;
        }
        return push;
    }

    private Vector3 AvoidBadPickups(Vector3 p)
    {
        var push = Vector3.Zero;
        _near.Clear();
        _self.engine.Physics.OverlapSphere(p, AvoidRadius, _near);
        for (int i = 0; i < _near.Count; i++)
        {
            var k = _near[i].gameObject.GetComponent<Pickup>();
            if (k is null || !k.inPlay || k.isConsumed || !Unwanted(k)) continue;
            var away = Flat(p - k.transform.position);
            float d = away.Length();
            if (d < 1e-3f) continue;
            push += away / d * (AvoidRadius - d) * AvoidStrength;
        }
        _near.Clear();
        return push;
    }

    /// <summary>The level direction up the tilted ring, or null while it lies flat.</summary>
    private Vector3? Uphill()
    {
        var arena = _self.gameManager.arenaChosen;
        if (arena is null) return null;
        var up = arena.transform.up;
        var down = new Vector3(up.X, 0, up.Z);
        float l = down.Length();
        return l < 0.02f ? null : -down / l;
    }

    /// <summary>
    /// Which way to go from <paramref name="from"/> to <paramref name="to"/> on the ring: straight,
    /// or along the ring when the straight way crosses the hole; and how far it is that way.
    /// </summary>
    private Vector3 WayDirection(Vector3 from, Vector3 to, out float distance)
    {
        var straight = to - from;
        float length = straight.Length();
        distance = length;
        if (length < 1e-4f) return Vector3.Zero;
        float r = from.Length();
        float rim = _self.HoleRadius + skill.holeMargin;
        if (r > 1e-3f && CrossesHole(from, straight, length, rim))
        {
            var u = from / r;
            var along = new Vector3(-u.Z, 0, u.X);
            float side = Vector3.Dot(along, to);
            // nearly straight across, either way is as short: its own way round
            if (MathF.Abs(side) < 0.15f * to.Length()) side = _side;
            if (side < 0f) along = -along;
            // along the ring, leaning out when near the rim
            var dir = along + u * Math.Clamp((rim + 2f - r) * 0.3f, 0f, 1f);
            distance = WayLength(from, to);
            return Vector3.Normalize(dir);
        }
        return straight / length;
    }

    private static bool CrossesHole(Vector3 from, Vector3 way, float length, float rim)
    {
        float t = -Vector3.Dot(from, way) / (length * length);
        if (t <= 0f || t >= 1f) return false;
        return (from + way * t).LengthSquared() < rim * rim;
    }

    /// <summary>The way's length round the ring: straight, or the arc round the hole plus the change of radius.</summary>
    private float WayLength(Vector3 a, Vector3 b)
    {
        var fa = Flat(a);
        var fb = Flat(b);
        var way = fb - fa;
        float length = way.Length();
        float rim = _self.HoleRadius + skill.holeMargin;
        if (length < 1e-4f || fa.LengthSquared() < 1e-6f || !CrossesHole(fa, way, length, rim)) return length;
        float ra = fa.Length(), rb = fb.Length();
        float cos = Math.Clamp(Vector3.Dot(fa, fb) / (ra * Math.Max(rb, 1e-3f)), -1f, 1f);
        return MathF.Acos(cos) * (ra + rb) * 0.5f + MathF.Abs(ra - rb);
    }

    /// <summary>Where a player comes to rest if it brakes from now on (after the moment a bump leaves it no control).</summary>
    private static Vector3 StopPoint(AbstractPlayer who)
    {
        var at = who.transform.position;
        if (who.rb is null) return at;
        var v = Flat(who.rb.velocity);
        float speed = v.Length();
        float brake = Math.Max(who.speed, 1f);
        return at + v * (speed / (2f * brake) + (who.canMove ? 0f : who.delayAfterBump));
    }

    /// <summary>How far a point is from the nearer of the ring's two edges.</summary>
    private float EdgeRoom(Vector3 at)
    {
        float r = Flat(at).Length();
        return Math.Max(0f, Math.Min(_self.ArenaRadius - r, r - _self.HoleRadius));
    }

    /// <summary>The point at this distance from the middle, in the direction of <paramref name="at"/>, kept within the band.</summary>
    private Vector3 OnBand(Vector3 at, float radius)
    {
        var f = Flat(at);
        float r = f.Length();
        var u = r > 1e-3f ? f / r : Vector3.UnitX;
        var s = skill;
        float lo = _self.HoleRadius + s.holeMargin + 1f, hi = _self.ArenaRadius - s.edgeMargin - 1f;
        return u * Math.Clamp(radius, lo, Math.Max(lo, hi));
    }

    private float BodyRadius(AbstractPlayer who)
    {
        if (who == _self)
        {
            _body ??= _self.GetComponent<SphereCollider>();
            return _body?.worldRadius ?? 1f;
        }
        return who.transform.lossyScale.X * 0.5f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
