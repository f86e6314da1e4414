using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>The marker that floats over a human player: a small arrow pointing down at it.</summary>
public static class PlayerMarkerMesh
{
    public static readonly Mesh mesh = Build();

    private static Mesh Build()
    {
        // a cone standing on its tip, in the player's own units (the player is scaled 4)
        var cone = MeshGen.Cone(0.16f, 0.3f, 24);
        for (int i = 0; i < cone.vertices.Length; i++)
        {
            var v = cone.vertices[i];
            cone.vertices[i] = new Vector3(v.X, 0.3f - v.Y, v.Z);
            var n = cone.normals[i];
            cone.normals[i] = new Vector3(n.X, -n.Y, n.Z);
        }
        // flipping one axis turns the triangles inside out: restore their winding
        for (int i = 0; i < cone.indices.Length; i += 3) (cone.indices[i + 1], cone.indices[i + 2]) = (cone.indices[i + 2], cone.indices[i + 1]);
        cone.name = "marker";
        cone.MarkChanged();
        return cone;
    }
}
