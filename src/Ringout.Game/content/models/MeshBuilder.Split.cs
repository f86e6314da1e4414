using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>Shapes in two colours with a crisp line between them.</summary>
internal sealed partial class MeshBuilder
{
    /// <summary>
    /// Adds a radial shape in two colours: <paramref name="inside"/> where <paramref name="side"/> of the unit
    /// direction is above 0, <paramref name="outside"/> elsewhere. The line between them is cut into the
    /// triangles it crosses, so it stays a crisp line up close, where colours on the grid's own vertices
    /// would blend across a whole row of triangles.
    /// </summary>
    public void AddRadial(RadialShape shape, Matrix4x4 place, Func<Vector3, float> side, Color inside, Color outside, int slices = 24, int stacks = 14)
    {
        int stride = slices + 1;
        var directions = new Vector3[(stacks + 1) * stride];
        var values = new float[directions.Length];
        for (int i = 0; i <= stacks; i++)
        {
            float phi = i * MathF.PI / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float theta = j * MathF.Tau / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                directions[i * stride + j] = d;
                values[i * stride + j] = side(d);
            }
        }
        var made = new Dictionary<(int, bool), int>();
        int On(Vector3 d, Color c) =>
            Vertex(Vector3.Transform(shape.Point(d), place), Vector3.TransformNormal(shape.Normal(d), place), c);
        // the grid's poles and its seam repeat one point: made once, they leave room for the cut's vertices
        int Canonical(int g)
        {
            int i = g / stride, j = g % stride;
            return i == 0 ? 0 : i == stacks ? stacks * stride : j == slices ? i * stride : g;
        }
        int Corner(int g, bool isInside)
        {
            g = Canonical(g);
            if (!made.TryGetValue((g, isInside), out int v)) made[(g, isInside)] = v = On(directions[g], isInside ? inside : outside);
            return v;
        }
        // where the line crosses an edge, made once per colour and shared by the triangles on both sides:
        // found by halving the edge on the surface's own direction
        var cuts = new Dictionary<(int, int, bool), int>();
        int Cut(int g, int h, bool isInside)
        {
            g = Canonical(g);
            h = Canonical(h);
            if (g > h) (g, h) = (h, g);
            if (!cuts.TryGetValue((g, h, isInside), out int v)) cuts[(g, h, isInside)] = v = On(Crossing(g, h), isInside ? inside : outside);
            return v;
        }
        Vector3 Crossing(int g, int h)
        {
            var a = directions[g];
            var b = directions[h];
            bool aIn = values[g] > 0f;
            float lo = 0f, hi = 1f;
            for (int n = 0; n < 16; n++)
            {
                float mid = (lo + hi) * 0.5f;
                if (side(Vector3.Normalize(Vector3.Lerp(a, b, mid))) > 0f == aIn) lo = mid; else hi = mid;
            }
            return Vector3.Normalize(Vector3.Lerp(a, b, (lo + hi) * 0.5f));
        }
        void Piece(int g0, int g1, int g2)
        {
            bool in0 = values[g0] > 0f, in1 = values[g1] > 0f, in2 = values[g2] > 0f;
            if (in0 == in1 && in1 == in2)
            {
                Triangle(Corner(g0, in0), Corner(g1, in0), Corner(g2, in0));
                return;
            }
            // turn the corners round until the first is the one on its own side
            if (in1 != in0 && in1 != in2) (g0, g1, g2) = (g1, g2, g0);
            else if (in2 != in0 && in2 != in1) (g0, g1, g2) = (g2, g0, g1);
            bool lone = values[g0] > 0f, rest = !lone;
            Triangle(Corner(g0, lone), Cut(g0, g1, lone), Cut(g0, g2, lone));
            int r01 = Cut(g0, g1, rest), r02 = Cut(g0, g2, rest);
            Triangle(r01, Corner(g1, rest), Corner(g2, rest));
            Triangle(r01, Corner(g2, rest), r02);
        }
        for (int i = 0; i < stacks; i++)
        for (int j = 0; j < slices; j++)
        {
            int a = i * stride + j, b = a + stride;
            Piece(a, a + 1, b);
            Piece(a + 1, b + 1, b);
        }
    }
}
