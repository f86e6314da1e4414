using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// A surface of triangles taken from a runtime <see cref="Mesh"/>, for static or kinematic
/// objects such as arenas. Triangles collide on their front side (counter-clockwise seen
/// from outside). Assign <see cref="mesh"/> again after changing the mesh's data.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Vector3 _builtScale;
    private Mesh? _builtMesh;
    private int _builtVersion;

    public Mesh? mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale)
    {
        _builtScale = scale;
        _builtMesh = _mesh;
        _builtVersion = _mesh?.version ?? 0;
        if (_mesh is null || _mesh.indices.Length < 3) return;

        var src = _mesh.vertices;
        var verts = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) verts[i] = src[i] * scale;
        var indices = _mesh.indices;
        int count = indices.Length / 3 * 3;
        var tris = new int[count];
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        for (int i = 0; i < count; i += 3)
        {
            tris[i] = indices[i];
            // A mirroring scale turns the winding over; swap two corners to keep the front side.
            tris[i + 1] = mirrored ? indices[i + 2] : indices[i + 1];
            tris[i + 2] = mirrored ? indices[i + 1] : indices[i + 2];
        }
        for (int i = 0; i < count; i++)
        {
            if ((uint)tris[i] < (uint)verts.Length) continue;
            engine.Log.Log($"MeshCollider on \"{name}\": mesh \"{_mesh.name}\" has an index out of range");
            return;
        }

        var triangles = new TriangleMesh(verts, tris, ignoreDegenerated: true);
        int n = triangles.Indices.Length;
        if (shapes.Capacity < n) shapes.Capacity = n;
        for (int i = 0; i < n; i++) shapes.Add(new TriangleShape(triangles, i));
    }

    internal override bool ResizeShapes(Vector3 scale) =>
        scale == _builtScale && _mesh == _builtMesh && (_mesh?.version ?? 0) == _builtVersion;
}
