using System.Numerics;

namespace Ringout.Runtime;

/// <summary>Triangle mesh data. The backend uploads a mesh once; call <see cref="MarkChanged"/> after changing it.</summary>
public sealed class Mesh
{
    /// <summary>Most vertices one GPU upload takes (its indices are 16-bit); the backend splits bigger meshes.</summary>
    public const int maxVerticesPerUpload = ushort.MaxValue;

    public string name;
    public Vector3[] vertices;
    public Vector3[] normals;
    public int[] indices;

    /// <summary>Per-vertex colours (optional), multiplied with the material colour.</summary>
    public Color[]? colors;

    private int _boundsVersion = -1;
    private Vector3 _min, _max;

    public int version { get; private set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
    }

    public void MarkChanged() => version++;

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own space, cached until the mesh changes.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (_boundsVersion != version)
        {
            _min = _max = vertices.Length > 0 ? vertices[0] : Vector3.Zero;
            for (int i = 1; i < vertices.Length; i++)
            {
                _min = Vector3.Min(_min, vertices[i]);
                _max = Vector3.Max(_max, vertices[i]);
            }
            _boundsVersion = version;
        }
        return (_min, _max);
    }
}
