using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Content;

/// <summary>
/// Collects shapes into one vertex-coloured mesh. Every triangle is wound counter-clockwise seen from
/// the side its normals face, which is the side the renderer draws.
/// </summary>
internal sealed partial class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());

    private int Vertex(Vector3 position, Vector3 normal, Color colour)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _colors.Add(colour);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertex normals point; drops slivers with no area.</summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = _vertices[a];
        var face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        if (face.LengthSquared() < 1e-14f) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private void Grid(int first, int rows, int columns)
    {
        int stride = columns + 1;
        for (int i = 0; i < rows; i++)
        for (int j = 0; j < columns; j++)
        {
            int a = first + i * stride + j, b = a + stride;
            Triangle(a, a + 1, b);
            Triangle(a + 1, b + 1, b);
        }
    }

    /// <summary>
    /// Adds a radial shape placed by <paramref name="place"/> (rotation, uniform scale and translation only).
    /// <paramref name="colour"/> gets the unit direction in the shape's own space.
    /// </summary>
    public void AddRadial(RadialShape shape, Matrix4x4 place, Func<Vector3, Color> colour, int slices = 24, int stacks = 14)
    {
        int first = _vertices.Count;
        for (int i = 0; i <= stacks; i++)
        {
            float phi = i * MathF.PI / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float theta = j * MathF.Tau / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = Vector3.Transform(shape.Point(d), place);
                var n = Vector3.TransformNormal(shape.Normal(d), place);
                Vertex(p, n, colour(d));
            }
        }
        Grid(first, stacks, slices);
    }

    public void AddRadial(RadialShape shape, Matrix4x4 place, Color colour, int slices = 24, int stacks = 14) =>
        AddRadial(shape, place, _ => colour, slices, stacks);

    /// <summary>
    /// Adds a tube swept along <paramref name="path"/> (t from 0 to 1) with a radius and colour along it; the
    /// colour is one per segment, so bands have crisp edges. The cross-section frame is carried along
    /// without twisting. A closed tube joins its end to its start.
    /// </summary>
    public void AddTube(Func<float, Vector3> path, Func<float, float> radius, Func<float, Color> colour,
        int segments, int sides, TubeEnd start = TubeEnd.Round, TubeEnd end = TubeEnd.Round, bool closed = false)
    {
        var centres = new Vector3[segments + 1];
        var tangents = new Vector3[segments + 1];
        for (int k = 0; k <= segments; k++)
        {
            float t = k / (float)segments;
            centres[k] = path(t);
            const float h = 1e-3f;
            var ahead = path(closed ? t + h : MathF.Min(t + h, 1f));
            var behind = path(closed ? t - h : MathF.Max(t - h, 0f));
            tangents[k] = Vector3.Normalize(ahead - behind);
        }
        var frameN = new Vector3[segments + 1];
        var seed = MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        frameN[0] = Vector3.Normalize(Vector3.Cross(Vector3.Cross(tangents[0], seed), tangents[0]));
        for (int k = 1; k <= segments; k++)
        {
            var n = frameN[k - 1] - Vector3.Dot(frameN[k - 1], tangents[k]) * tangents[k];
            frameN[k] = Vector3.Normalize(n);
        }

        int Ring(int k, Color c)
        {
            int first = _vertices.Count;
            float t = k / (float)segments;
            float r = radius(t);
            // slope of the radius per unit of length tilts the normals of a tapering tube
            float dt = 1f / segments;
            float t0 = MathF.Max(t - dt * 0.5f, 0f), t1 = MathF.Min(t + dt * 0.5f, 1f);
            float length = Vector3.Distance(path(t1), path(t0));
            float slope = length > 1e-6f ? (radius(t1) - radius(t0)) / length : 0f;
            var b = Vector3.Cross(tangents[k], frameN[k]);
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var radial = frameN[k] * MathF.Cos(a) + b * MathF.Sin(a);
                Vertex(centres[k] + radial * r, radial - tangents[k] * slope, c);
            }
            return first;
        }

        // each segment takes the colour at its middle; where that changes, the ring between is made twice,
        // once in each colour, so a band's edge is a hard line instead of a blend across a whole segment
        var current = colour(0.5f / segments);
        int from = Ring(0, current);
        for (int k = 0; k < segments; k++)
        {
            var c = colour((k + 0.5f) / segments);
            if (c != current) from = Ring(k, c);
            current = c;
            int to = Ring(k + 1, c);
            Grid(from, 1, sides);
            from = to;
        }
        if (closed) return;
        Cap(centres[0], -tangents[0], frameN[0], radius(0f), colour(0f), sides, start);
        Cap(centres[segments], tangents[segments], frameN[segments], radius(1f), colour(1f), sides, end);
    }

    public void AddTube(Func<float, Vector3> path, Func<float, float> radius, Color colour,
        int segments, int sides, TubeEnd start = TubeEnd.Round, TubeEnd end = TubeEnd.Round, bool closed = false) =>
        AddTube(path, radius, _ => colour, segments, sides, start, end, closed);

    /// <summary>Straight tube of one radius from <paramref name="a"/> to <paramref name="b"/>, rounded at both ends.</summary>
    public void AddCapsule(Vector3 a, Vector3 b, float radius, Color colour, int sides = 12) =>
        AddTube(t => Vector3.Lerp(a, b, t), _ => radius, colour, 2, sides);

    /// <summary>Cone from a flat base disc at <paramref name="baseCentre"/> to a point at <paramref name="tip"/>.</summary>
    public void AddCone(Vector3 baseCentre, Vector3 tip, float radius, Color colour, int sides = 12) =>
        AddTube(t => Vector3.Lerp(baseCentre, tip, t), t => radius * (1f - t), colour, 3, sides, TubeEnd.Flat, TubeEnd.Open);

    private void Cap(Vector3 centre, Vector3 outward, Vector3 frameN, float r, Color colour, int sides, TubeEnd style)
    {
        if (style == TubeEnd.Open || r < 1e-5f) return;
        var b = Vector3.Cross(outward, frameN);
        int first = _vertices.Count;
        if (style == TubeEnd.Flat)
        {
            int middle = Vertex(centre, outward, colour);
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                Vertex(centre + (frameN * MathF.Cos(a) + b * MathF.Sin(a)) * r, outward, colour);
            }
            for (int s = 0; s < sides; s++) Triangle(middle, middle + 1 + s, middle + 2 + s);
            return;
        }
        int rings = Math.Max(2, sides / 4);
        for (int k = 0; k <= rings; k++)
        {
            float beta = k * (MathF.PI / 2f) / rings;
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var radial = frameN * MathF.Cos(a) + b * MathF.Sin(a);
                var n = radial * MathF.Cos(beta) + outward * MathF.Sin(beta);
                Vertex(centre + n * r, n, colour);
            }
        }
        Grid(first, rings, sides);
    }

    /// <summary>
    /// Extrudes a convex outline in the XY plane (any winding) to a flat-shaded slab <paramref name="depth"/>
    /// thick along Z, then places it.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vector2> outline, float depth, Matrix4x4 place, Color colour)
    {
        int n = outline.Length;
        float h = depth / 2f;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        for (int side = -1; side <= 1; side += 2)
        {
            var normal = Vector3.TransformNormal(new Vector3(0, 0, side), place);
            int middle = Vertex(Vector3.Transform(new Vector3(centre, side * h), place), normal, colour);
            for (int i = 0; i < n; i++) Vertex(Vector3.Transform(new Vector3(outline[i], side * h), place), normal, colour);
            for (int i = 0; i < n; i++) Triangle(middle, middle + 1 + i, middle + 1 + (i + 1) % n);
        }
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var edge = q - p;
            var outward2 = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outward2, (p + q) / 2f - centre) < 0f) outward2 = -outward2;
            var normal = Vector3.TransformNormal(new Vector3(Vector2.Normalize(outward2), 0), place);
            int a = Vertex(Vector3.Transform(new Vector3(p, -h), place), normal, colour);
            int b = Vertex(Vector3.Transform(new Vector3(q, -h), place), normal, colour);
            int c = Vertex(Vector3.Transform(new Vector3(q, h), place), normal, colour);
            int d = Vertex(Vector3.Transform(new Vector3(p, h), place), normal, colour);
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }

    /// <summary>Placement whose local +Z points along <paramref name="forward"/> and +Y leans to <paramref name="up"/>.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 forward, Vector3 up, float scale = 1f)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-8f) x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(
            x.X * scale, x.Y * scale, x.Z * scale, 0,
            y.X * scale, y.Y * scale, y.Z * scale, 0,
            z.X * scale, z.Y * scale, z.Z * scale, 0,
            position.X, position.Y, position.Z, 1);
    }

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);
}
