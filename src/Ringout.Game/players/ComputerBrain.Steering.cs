using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// Every physics step: the velocity a fighter wants, kept to the ring, and the push towards it.
internal sealed partial class ComputerBrain
{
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

        // how long it has gone without rising or falling, for the abilities that must start from the ring
        if (MathF.Abs(self.rb.velocity.Y) >= GroundedSpeed) _levelSince = double.NaN;
        else if (double.IsNaN(_levelSince)) _levelSince = self.engine.Time.timeAsDouble;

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
}
