using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// A collider made of convex pieces (boxes and hulls) that together follow a shape no
/// single convex piece can, such as a ring arena. Contacts with the pieces count as
/// contacts with the one object: a ball rolling from piece to piece stays in one contact.
/// </summary>
public sealed class CompoundCollider : Collider
{
    private readonly List<CompoundPiece> _pieces = new();
    private readonly List<PieceShape> _placed = new();

    /// <summary>Adds a box of full edge lengths <paramref name="size"/>, turned by <paramref name="rotation"/> about its centre.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        _pieces.Add(new CompoundPiece(center, Vector3.Max(new Vector3(MinimumSize), Abs(size)), Quaternion.Normalize(rotation), null));
        ShapeChanged();
    }

    public void AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Quaternion.Identity);

    /// <summary>Adds the convex hull of <paramref name="points"/> (at least four, not all in one plane).</summary>
    public void AddHull(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4)
        {
            engine.Log.Log($"CompoundCollider on \"{name}\": a hull needs at least 4 points");
            return;
        }
        _pieces.Add(new CompoundPiece(Vector3.Zero, Vector3.One, Quaternion.Identity, points.ToArray()));
        ShapeChanged();
    }

    internal override void BuildShapes(Vector3 scale)
    {
        _placed.Clear();
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            RigidBodyShape inner;
            if (piece.points is null) inner = new BoxShape(piece.size);
            else
            {
                try { inner = engine.Physics.hulls.Get(piece.points); }
                catch (InvalidOperationException)
                {
                    engine.Log.Log($"CompoundCollider on \"{name}\": hull piece {i} is flat and is left out");
                    continue;
                }
            }
            var placed = new PieceShape(inner);
            _placed.Add(placed);
            shapes.Add(placed);
        }
        if (_placed.Count == _pieces.Count) MarkInnerFaces();
        ResizeShapes(scale);
    }

    /// <summary>A box face is inner when a point just outside its centre lies in another piece.</summary>
    private void MarkInnerFaces()
    {
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            int mask = 0;
            if (piece.points is null)
            {
                var h = piece.size * 0.5f;
                float gap = MathF.Min(0.02f, 0.25f * MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
                for (int f = 0; f < 6; f++)
                {
                    var n = PieceShape.FaceNormal(f);
                    var probe = piece.center + Vector3.Transform(n * (h + new Vector3(gap)), piece.rotation);
                    for (int j = 0; j < _pieces.Count; j++)
                        if (j != i && Contains(j, probe)) { mask |= 1 << f; break; }
                }
            }
            _placed[i].innerFaces = mask;
        }
    }

    private bool Contains(int index, Vector3 point)
    {
        var piece = _pieces[index];
        if (piece.points is null)
        {
            var local = Vector3.Transform(point - piece.center, Quaternion.Conjugate(piece.rotation));
            var h = piece.size * 0.5f;
            return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
        }
        JVector p = point;
        var hull = _placed[index].OriginalShape;
        return NarrowPhase.PointTest(in hull, in p);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (_placed.Count != _pieces.Count) return false;
        bool uniform = scale.X > 0f && scale.X == scale.Y && scale.Y == scale.Z;
        var scaleMatrix = JMatrix.CreateScale(scale);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            var placed = _placed[i];
            if (piece.points is null)
            {
                var box = placed.box!;
                var turn = JMatrix.CreateFromQuaternion(piece.rotation);
                placed.turn = piece.rotation;
                placed.placementScale = uniform ? Vector3.One : scale;
                // A uniform scale goes into the box itself, so the piece stays a cheap rotated box.
                box.Size = uniform ? Vector3.Max(new Vector3(MinimumSize), piece.size * scale.X) : piece.size;
                placed.Transformation = uniform ? turn : scaleMatrix * turn;
                placed.Translation = piece.center * scale;
            }
            else
            {
                placed.Transformation = scaleMatrix;
                placed.Translation = JVector.Zero;
            }
        }
        return true;
    }
}
