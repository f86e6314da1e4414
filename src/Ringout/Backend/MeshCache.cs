using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Ringout.Backend;

/// <summary>GPU copies of runtime meshes, uploaded once and again only when a mesh says it changed.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<Runtime.Mesh, (RMesh gpu, int version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public RMesh Get(Runtime.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.version == mesh.version) return entry.gpu;
        if (_meshes.ContainsKey(mesh)) Raylib.UnloadMesh(entry.gpu);
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.version);
        return gpu;
    }

    private static RMesh Upload(Runtime.Mesh m)
    {
        int vc = Math.Min(m.vertices.Length, ushort.MaxValue);
        var r = new RMesh { VertexCount = vc, TriangleCount = m.indices.Length / 3 };
        r.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        r.Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        for (int i = 0; i < vc; i++)
        {
            var v = m.vertices[i];
            var n = i < m.normals.Length ? m.normals[i] : System.Numerics.Vector3.UnitY;
            r.Vertices[i * 3] = v.X; r.Vertices[i * 3 + 1] = v.Y; r.Vertices[i * 3 + 2] = v.Z;
            r.Normals[i * 3] = n.X; r.Normals[i * 3 + 1] = n.Y; r.Normals[i * 3 + 2] = n.Z;
        }
        if (m.colors is { } cols)
        {
            r.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
            for (int i = 0; i < vc; i++)
            {
                var c = i < cols.Length ? cols[i] : Runtime.Color.white;
                r.Colors[i * 4] = ToByte(c.r); r.Colors[i * 4 + 1] = ToByte(c.g);
                r.Colors[i * 4 + 2] = ToByte(c.b); r.Colors[i * 4 + 3] = ToByte(c.a);
            }
        }
        r.Indices = (ushort*)Raylib.MemAlloc((uint)(m.indices.Length * sizeof(ushort)));
        for (int i = 0; i < m.indices.Length; i++) r.Indices[i] = (ushort)Math.Clamp(m.indices[i], 0, vc - 1);
        Raylib.UploadMesh(ref r, false);
        return r;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
