using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// A flat ring of radius 1 facing up, coloured as two waves seen on milk: each a bright crest
/// with a shaded trough outside it, clear between and beyond them, so it reads on the pale milk.
/// </summary>
public static class RingWaveMesh
{
    private static readonly (float radius, Color colour)[] Bands =
    [
        // a smaller wave following the first one in
        (0.14f, new Color(1f, 0.98f, 0.92f, 0f)),
        (0.3f, new Color(1f, 0.98f, 0.93f, 0.6f)),
        (0.37f, new Color(0.46f, 0.39f, 0.29f, 0.45f)),
        (0.46f, new Color(0.7f, 0.62f, 0.5f, 0f)),
        // the first wave: crest, trough, and calm beyond
        (0.56f, new Color(1f, 0.98f, 0.92f, 0f)),
        (0.68f, new Color(1f, 0.98f, 0.94f, 0.95f)),
        (0.77f, new Color(0.88f, 0.82f, 0.7f, 0.6f)),
        (0.85f, new Color(0.42f, 0.35f, 0.25f, 0.7f)),
        (0.93f, new Color(0.58f, 0.5f, 0.38f, 0.25f)),
        (1f, new Color(0.7f, 0.62f, 0.5f, 0f)),
    ];

    public static Mesh mesh => _mesh.Value;

    private static readonly Lazy<Mesh> _mesh = new(() => Make(48));

    private static Mesh Make(int segments)
    {
        int row = segments + 1;
        var verts = new Vector3[Bands.Length * row];
        var norms = new Vector3[verts.Length];
        var colours = new Color[verts.Length];
        for (int b = 0; b < Bands.Length; b++)
        for (int s = 0; s < row; s++)
        {
            float a = s * MathF.Tau / segments;
            int i = b * row + s;
            verts[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Bands[b].radius;
            norms[i] = Vector3.UnitY;
            colours[i] = Bands[b].colour;
        }
        var idx = new int[(Bands.Length - 1) * segments * 6];
        int k = 0;
        for (int b = 0; b + 1 < Bands.Length; b++)
        for (int s = 0; s < segments; s++)
        {
            int p = b * row + s, q = p + row;
            // counter-clockwise seen from above, as the disc of the milk is
            idx[k++] = p; idx[k++] = p + 1; idx[k++] = q;
            idx[k++] = p + 1; idx[k++] = q + 1; idx[k++] = q;
        }
        return new Mesh("ringwave", verts, norms, idx, colours);
    }
}
