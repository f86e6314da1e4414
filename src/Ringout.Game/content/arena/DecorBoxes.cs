using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Small boxes gathered into one vertex-coloured mesh: the sprinkles of the iced cookie, the
/// ridges of the wafer. Real geometry keeps them crisp, where colours painted on the arena's own
/// vertices smear across its coarse triangles.
/// </summary>
public sealed class DecorBoxes
{
    private static readonly Mesh UnitBox = MeshGen.Box(Vector3.One);

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colours = new();
    private readonly List<int> _indices = new();

    /// <summary>A box of <paramref name="size"/> whose bottom sits at <paramref name="bottomCentre"/>, turned <paramref name="yaw"/> radians about the vertical.</summary>
    public void Add(Vector3 bottomCentre, Vector3 size, float yaw, Color colour)
    {
        var turn = Matrix4x4.CreateRotationY(yaw);
        int first = _vertices.Count;
        var box = UnitBox;
        for (int i = 0; i < box.vertices.Length; i++)
        {
            var v = box.vertices[i] * size + new Vector3(0f, size.Y * 0.5f, 0f);
            _vertices.Add(Vector3.Transform(v, turn) + bottomCentre);
            _normals.Add(Vector3.TransformNormal(box.normals[i], turn));
            _colours.Add(colour);
        }
        foreach (int i in box.indices) _indices.Add(first + i);
    }

    public int count => _vertices.Count / 24;

    public Mesh ToMesh(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _colours.ToArray());
}
