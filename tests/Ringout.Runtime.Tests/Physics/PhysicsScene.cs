using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

/// <summary>A headless engine whose frames each run exactly one 0.02 s physics step, with helpers for fixture objects.</summary>
internal sealed class PhysicsScene
{
    public readonly HeadlessHost host;
    public Engine engine => host.engine;
    public PhysicsWorld physics => host.engine.Physics;

    public const float step = 0.02f;

    public PhysicsScene(int seed = 1)
    {
        host = new HeadlessHost(seed) { frameLength = step };
    }

    /// <summary>Runs whole frames; each frame holds one physics step.</summary>
    public void Steps(int n) => host.RunFrames(n);

    public GameObject Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        var go = engine.CreateGameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    /// <summary>A body with no collider, away from everything.</summary>
    public Rigidbody FreeBody(float mass = 1f, bool gravity = false)
    {
        var go = engine.CreateGameObject("free");
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>A static box whose top face is at height <paramref name="top"/>.</summary>
    public GameObject Floor(float top = 0f, float size = 40f, string tag = "Arena")
    {
        var go = engine.CreateGameObject("floor");
        go.tag = tag;
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>A flat ring of triangles in the XZ plane facing up, centred on the origin.</summary>
    public static Mesh FlatRing(float inner, float outer, int segments, int rings)
    {
        var verts = new Vector3[(segments + 1) * (rings + 1)];
        var norms = new Vector3[verts.Length];
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= rings; j++)
            {
                float r = inner + (outer - inner) * j / rings;
                verts[i * (rings + 1) + j] = dir * r;
                norms[i * (rings + 1) + j] = Vector3.UnitY;
            }
        }
        var idx = new List<int>();
        int row = rings + 1;
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < rings; j++)
        {
            int p = i * row + j, q = p + row;
            // Counter-clockwise seen from above, so the face points up.
            idx.AddRange([p, q, p + 1, p + 1, q, q + 1]);
        }
        return new Mesh("flat ring", verts, norms, idx.ToArray());
    }

    public GameObject RingMesh(float inner = 6f, float outer = 14f, int segments = 64, int rings = 4)
    {
        var go = engine.CreateGameObject("ring mesh");
        go.tag = "Arena";
        go.AddComponent<MeshCollider>().mesh = FlatRing(inner, outer, segments, rings);
        return go;
    }

    /// <summary>A ring of box pieces whose tops lie at height 0.</summary>
    public GameObject RingPieces(float inner = 6f, float outer = 14f, int pieces = 48)
    {
        var go = engine.CreateGameObject("ring pieces");
        go.tag = "Arena";
        var compound = go.AddComponent<CompoundCollider>();
        AddRingPieces(compound, inner, outer, pieces);
        return go;
    }

    public static void AddRingPieces(CompoundCollider compound, float inner, float outer, int pieces)
    {
        float mid = (inner + outer) / 2f;
        // Long enough to close the gaps at the outer edge.
        float length = 2f * outer * MathF.Tan(MathF.PI / pieces) + 0.05f;
        for (int i = 0; i < pieces; i++)
        {
            float a = i / (float)pieces * MathF.Tau;
            var centre = new Vector3(MathF.Cos(a) * mid, -0.5f, MathF.Sin(a) * mid);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            compound.AddBox(centre, new Vector3(outer - inner, 1f, length), turn);
        }
    }
}
