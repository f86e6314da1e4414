using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringout.Runtime;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>, both in the object's own units.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;
    private SphereShape? _sphere;
    private TransformedShape? _offset;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Radius in world units: the radius times the largest axis of the world scale.</summary>
    public float worldRadius => WorldRadius(transform.lossyScale);

    private float WorldRadius(Vector3 scale) => MathF.Max(MinimumSize, MathF.Abs(_radius) * MaxAbs(scale));

    internal override void BuildShapes(Vector3 scale)
    {
        // turned off and on again (a pooled object taken out of play and back), it takes its own
        // shapes back: nothing is allocated
        if (_sphere is null || _sphere.RigidBody is not null) _sphere = new SphereShape(WorldRadius(scale));
        else _sphere.Radius = WorldRadius(scale);
        if (_center == Vector3.Zero)
        {
            _offset = null;
            shapes.Add(_sphere);
            return;
        }
        if (_offset is null || _offset.RigidBody is not null || _offset.OriginalShape != _sphere) _offset = new TransformedShape(_sphere, _center * scale);
        else _offset.Translation = _center * scale;
        shapes.Add(_offset);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (_sphere is null || (_center != Vector3.Zero) != (_offset is not null)) return false;
        _sphere.Radius = WorldRadius(scale);
        if (_offset is not null) _offset.Translation = _center * scale;
        return true;
    }
}
