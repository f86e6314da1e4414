using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Players;

// The ring's geometry as a fighter reads it: ways round the hole, room to the edges, where a thrown player stops.
internal sealed partial class ComputerBrain
{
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
