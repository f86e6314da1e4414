/*
 * Keeps one Jitter box matched to size, centre and world scale, wrapped in a translated shape only
 * when the centre is not zero. While registered, a setter reaches ResizeShapes through
 * BodyRegistry, which falls back to BuildShapes on false.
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
    /// Size (2, 0, 1) at scale (-3, 1, 1) gives (6, 0.0001, 1): mirroring drops out and flat axes
    /// get the floor.
    /// </summary>
    private Vector3 WorldSize(Vector3 scale) => Vector3.Max(new Vector3(MinimumSize), Abs(_size * scale));

    internal override void BuildShapes(Vector3 scale)
    {
        _box = new BoxShape(WorldSize(scale));
        // ResizeShapes reads null here as "built without a wrapper", so a stale one must not
        // survive a rebuild.
        _offset = null;
        if (_center == Vector3.Zero) shapes.Add(_box);
        else
        {
            _offset = new TransformedShape(_box, _center * scale);
            shapes.Add(_offset);
        }
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        // A centre moved to or from zero needs the other shape form, so it forces a rebuild.
        if (_box is null || (_center != Vector3.Zero) != (_offset is not null)) return false;
        _box.Size = WorldSize(scale);
        if (_offset is not null) _offset.Translation = _center * scale;
        return true;
    }
}
