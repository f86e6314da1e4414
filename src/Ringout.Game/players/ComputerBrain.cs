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
internal sealed partial class ComputerBrain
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
    /// <summary>Seconds without rising or falling that tell rolling on the ring from a jump's top.</summary>
    private const float GroundedSeconds = 0.3f;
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
    private double _levelSince = double.NaN;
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

    /// <summary>Where it is heading now (for tests).</summary>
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
}
