using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// The shape of an arena for the rules: where its top is, so that a player that has left
/// the top is let go by the ring and drops into the milk. Without this a ball could rest
/// for ever on the lip over the hole or against the outer wall, held up by its own
/// steering, or stay wedged inside the ring's collider.
/// </summary>
public sealed class RingSurface : Component
{
    /// <summary>The arena's cross-section in its own space; the same one its mesh and collider are made of.</summary>
    public RingProfile profile = null!;

    /// <summary>Where a ball is against the ring.</summary>
    public enum Hold { OnTop, PastTheEdge, Inside }

    /// <summary>
    /// Where a ball whose centre is at <paramref name="worldCentre"/> is: past the edge once its
    /// centre is beyond the hole's edge or the outer edge while the ball hangs below the top
    /// (a ball flying over the hole is on top, so a jump can cross it), inside when its centre
    /// is inside the ring itself, and on top otherwise.
    /// </summary>
    public Hold Where(Vector3 worldCentre, float radius)
    {
        if (profile is null) return Hold.OnTop;
        if (_measured != profile)
        {
            _measured = profile;
            _inner = profile.innerRadius;
            _outer = profile.outerRadius;
            _top = profile.top;
        }
        var local = transform.InverseTransformPoint(worldCentre);
        float r = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (r < _inner || r > _outer) return local.Y - radius >= _top ? Hold.OnTop : Hold.PastTheEdge;
        return Inside(new Vector2(r, local.Y)) ? Hold.Inside : Hold.OnTop;
    }

    private RingProfile? _measured;
    private float _inner, _outer, _top;

    /// <summary>Inside the convex profile (walked counter-clockwise, its last point the first again).</summary>
    private bool Inside(Vector2 q)
    {
        var pts = profile.points;
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            float cross = (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
            if (cross < 0f) return false;
        }
        return true;
    }
}
