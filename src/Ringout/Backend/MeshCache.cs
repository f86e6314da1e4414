using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Ringout.Backend;

/// <summary>
/// GPU copies of runtime meshes, uploaded once and again only when a mesh says it changed.
/// A mesh with more vertices than 16-bit indices reach is uploaded as several parts. Copies of
/// meshes that no renderer holds any more are freed by <see cref="KeepOnly"/>.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<Runtime.Mesh, (RMesh[] parts, int version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Runtime.Mesh> _unused = new();

    /// <summary>Meshes with a copy on the GPU.</summary>
    public int count => _meshes.Count;

    /// <summary>Frees the GPU copy of every mesh outside <paramref name="inUse"/>.</summary>
    public void KeepOnly(HashSet<Runtime.Mesh> inUse)
    {
        foreach (var mesh in _meshes.Keys)
            if (!inUse.Contains(mesh)) _unused.Add(mesh);
        foreach (var mesh in _unused)
        {
            foreach (var part in _meshes[mesh].parts) Raylib.UnloadMesh(part);
            _meshes.Remove(mesh);
        }
        _unused.Clear();
    }

    public RMesh[] Get(Runtime.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.version == mesh.version) return entry.parts;
            foreach (var part in entry.parts) Raylib.UnloadMesh(part);
        }
        var parts = Upload(mesh);
        _meshes[mesh] = (parts, mesh.version);
        return parts;
    }

    private static RMesh[] Upload(Runtime.Mesh m)
    {
        int tris = m.indices.Length / 3;
        if (m.vertices.Length <= Runtime.Mesh.maxVerticesPerUpload)
        {
            var all = new int[m.vertices.Length];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            return tris == 0 ? [] : [UploadPart(m, all, m.indices)];
        }

        // walk the triangles in order, starting a new part when the next one would not fit
        var parts = new List<RMesh>();
        var map = new Dictionary<int, int>();
        var used = new List<int>();
        var local = new List<int>();
        for (int t = 0; t < tris; t++)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!map.ContainsKey(m.indices[t * 3 + k])) fresh++;
            if (used.Count + fresh > Runtime.Mesh.maxVerticesPerUpload)
            {
                parts.Add(UploadPart(m, used.ToArray(), local.ToArray()));
                map.Clear(); used.Clear(); local.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = m.indices[t * 3 + k];
                if (!map.TryGetValue(src, out int dst))
                {
                    dst = used.Count;
                    map[src] = dst;
                    used.Add(src);
                }
                local.Add(dst);
            }
        }
        if (local.Count > 0) parts.Add(UploadPart(m, used.ToArray(), local.ToArray()));
        return parts.ToArray();
    }

    /// <param name="source">For each uploaded vertex, its index in the runtime mesh.</param>
    /// <param name="indices">Triangles in uploaded-vertex indices.</param>
    private static RMesh UploadPart(Runtime.Mesh m, int[] source, int[] indices)
    {
        int vc = source.Length;
        var r = new RMesh { VertexCount = vc, TriangleCount = indices.Length / 3 };
        r.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        r.Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        for (int i = 0; i < vc; i++)
        {
            int s = source[i];
            var v = s < m.vertices.Length ? m.vertices[s] : System.Numerics.Vector3.Zero;
            var n = s < m.normals.Length ? m.normals[s] : System.Numerics.Vector3.UnitY;
            r.Vertices[i * 3] = v.X; r.Vertices[i * 3 + 1] = v.Y; r.Vertices[i * 3 + 2] = v.Z;
            r.Normals[i * 3] = n.X; r.Normals[i * 3 + 1] = n.Y; r.Normals[i * 3 + 2] = n.Z;
        }
        if (m.colors is { } cols)
        {
            r.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
            for (int i = 0; i < vc; i++)
            {
                int s = source[i];
                var c = s < cols.Length ? cols[s] : Runtime.Color.white;
                r.Colors[i * 4] = ToByte(c.r); r.Colors[i * 4 + 1] = ToByte(c.g);
                r.Colors[i * 4 + 2] = ToByte(c.b); r.Colors[i * 4 + 3] = ToByte(c.a);
            }
        }
        r.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < indices.Length; i++) r.Indices[i] = (ushort)Math.Clamp(indices[i], 0, vc - 1);
        Raylib.UploadMesh(ref r, false);
        return r;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var (parts, _) in _meshes.Values)
            foreach (var part in parts) Raylib.UnloadMesh(part);
        _meshes.Clear();
    }
}
