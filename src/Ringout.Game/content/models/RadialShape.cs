using System.Numerics;

namespace Ringout.Game.Content;

/// <summary>
/// A closed surface that every ray from its centre crosses once: a map from a unit direction to the
/// surface point in that direction. Bodies, eyes and blobs are all such shapes; their normals come from
/// the map itself, so any squash or wobble is shaded correctly.
/// </summary>
internal sealed class RadialShape
{
    private readonly Func<Vector3, Vector3> _map;

    public RadialShape(Func<Vector3, Vector3> map) => _map = map;

    public static RadialShape Ellipsoid(Vector3 radii) => new(d => d * radii);

    public static RadialShape Sphere(float radius) => new(d => d * radius);

    /// <summary>Surface point in the direction <paramref name="direction"/> (need not be unit length).</summary>
    public Vector3 Point(Vector3 direction) => _map(Vector3.Normalize(direction));

    /// <summary>Outward unit normal at the surface point in <paramref name="direction"/>, by central differences.</summary>
    public Vector3 Normal(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t1 = Vector3.Normalize(Vector3.Cross(d, helper));
        var t2 = Vector3.Cross(d, t1);
        const float e = 1e-3f;
        var du = Point(d + t1 * e) - Point(d - t1 * e);
        var dv = Point(d + t2 * e) - Point(d - t2 * e);
        var n = Vector3.Cross(du, dv);
        if (n.LengthSquared() < 1e-20f) return d;
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, d) < 0f ? -n : n;
    }
}
