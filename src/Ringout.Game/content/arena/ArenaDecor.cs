using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>What lies on an arena's top besides its own colours: sprinkles on the iced cookie, the wafer's grid.</summary>
public static class ArenaDecor
{
    /// <summary>
    /// Sprinkles strewn over a ring's flat top, between <paramref name="inner"/> and <paramref name="outer"/>:
    /// short rods in bright colours at every angle, spread evenly (one per cell of a jittered grid)
    /// so no bare patch or clump shows. The same seed strews them the same way every run.
    /// </summary>
    public static Mesh Sprinkles(float inner, float outer, float top, float spacing, Color[] colours, int seed)
    {
        var boxes = new DecorBoxes();
        uint state = (uint)seed * 2654435761u + 1u;
        float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x1000000;
        }
        for (float x = -outer; x < outer; x += spacing)
        for (float z = -outer; z < outer; z += spacing)
        {
            var p = new Vector2(x + Next() * spacing, z + Next() * spacing);
            float r = p.Length();
            float yaw = Next() * MathF.PI;
            float length = 1.2f + Next() * 0.6f;
            var colour = colours[(int)(Next() * colours.Length) % colours.Length];
            if (r < inner + length * 0.5f || r > outer - length * 0.5f) continue;
            // sunk a little into the icing, so none floats over it where the top is not quite flat
            boxes.Add(new Vector3(p.X, top - 0.08f, p.Y), new Vector3(length, 0.36f, 0.42f), yaw, colour);
        }
        return boxes.ToMesh("sprinkles");
    }

    /// <summary>
    /// The raised lattice of a wafer over a ring's flat top: ridges along both horizontal axes,
    /// <paramref name="spacing"/> apart, each cut where it leaves the ring.
    /// </summary>
    public static Mesh WaferGrid(float inner, float outer, float top, float spacing, float width, float height, Color colour)
    {
        var boxes = new DecorBoxes();
        for (float c = -outer + spacing * 0.5f; c < outer; c += spacing)
        {
            // the stretches of the line at c that lie on the ring: one across the middle, or two beside the hole
            float o = MathF.Sqrt(MathF.Max(0f, outer * outer - c * c));
            if (MathF.Abs(c) >= inner)
                Ridge(boxes, c, -o, o, top, width, height, colour);
            else
            {
                float i = MathF.Sqrt(inner * inner - c * c);
                Ridge(boxes, c, -o, -i, top, width, height, colour);
                Ridge(boxes, c, i, o, top, width, height, colour);
            }
        }
        return boxes.ToMesh("wafergrid");
    }

    /// <summary>One ridge along x at z = <paramref name="c"/> from a to b, and the same one turned a quarter round.</summary>
    private static void Ridge(DecorBoxes boxes, float c, float a, float b, float top, float width, float height, Color colour)
    {
        if (b - a < width) return;
        float mid = (a + b) * 0.5f;
        var size = new Vector3(b - a, height, width);
        boxes.Add(new Vector3(mid, top - 0.05f, c), size, 0f, colour);
        boxes.Add(new Vector3(c, top - 0.05f, mid), size, MathF.PI / 2f, colour);
    }
}
