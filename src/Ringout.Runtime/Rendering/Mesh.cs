using System.Numerics;

namespace Ringout.Runtime;

/// <summary>Triangle mesh data. The backend uploads a mesh once; bump <see cref="version"/> after changing it.</summary>
public sealed class Mesh
{
    public string name;
    public Vector3[] vertices;
    public Vector3[] normals;
    public int[] indices;

    /// <summary>Per-vertex colours (optional), multiplied with the material colour.</summary>
    public Color[]? colors;

    public int version { get; private set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
    }

    public int triangleCount => indices.Length / 3;

    public void MarkChanged() => version++;

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own space.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
