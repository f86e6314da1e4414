/*
 * Keeps one Jitter box fitted to the object's scale, wrapped in a translating shape only when the
 * centre is not zero. BuildShapes lists whichever of the two applies; ResizeShapes later adjusts
 * the same instances in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringout.Runtime;

/// <summary>A box of full edge lengths <see cref="size"/> around <see cref="center"/>, in the object's own units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private BoxShape? _box;
    private TransformedShape? _offset;

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>
    /// Mirrored scales still give positive edges: size (2, 1, 1) at scale (-3, 1, 0) becomes (6, 1,
    /// 0.0001).
    /// </summary>
    private Vector3 WorldSize(Vector3 scale) => Vector3.Max(new Vector3(MinimumSize), Abs(_size * scale));

    internal override void BuildShapes(Vector3 scale)
    {
        // turned off and on again, it takes its own shapes back: nothing is allocated
        if (_box is null || _box.RigidBody is not null) _box = new BoxShape(WorldSize(scale));
        else _box.Size = WorldSize(scale);
        if (_center == Vector3.Zero)
        {
            _offset = null;
            shapes.Add(_box);
            return;
        }
        // A wrapper is reused only while no body holds it and it still wraps the current box, so a
        // new box forces a new wrapper.
        if (_offset is null || _offset.RigidBody is not null || _offset.OriginalShape != _box) _offset = new TransformedShape(_box, _center * scale);
        else _offset.Translation = _center * scale;
        shapes.Add(_offset);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        // A centre moved to or from zero changes which shape must be listed, which needs a
        // rebuild.
        if (_box is null || (_center != Vector3.Zero) != (_offset is not null)) return false;
        _box.Size = WorldSize(scale);
        if (_offset is not null) _offset.Translation = _center * scale;
        return true;
    }
}
