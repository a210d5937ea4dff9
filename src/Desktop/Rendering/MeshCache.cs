/*
 * Keeps a GPU copy of host meshes and hands it out for drawing. TryGet uploads a mesh on first
 * use, and when its version has changed it goes through Refresh, which either rewrites the buffers
 * or replaces them through Upload; both paths convert the data in Fill. EndFrame must be called
 * once a frame, since it advances the counter that TryGet stamps on entries and that eviction
 * measures against. Entries own their Raylib buffers until eviction, replacement or Dispose
 * unloads them.
 */
using System.Numerics;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Host meshes uploaded to the GPU, keyed by mesh. A mesh whose version moves is rewritten in place
/// (buffers are sized up to the next power of two so per-frame meshes stop reallocating); meshes not
/// drawn for a while are unloaded.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Indices are uploaded as 16-bit values, so a mesh of this size uses indices 0 to 65534.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes already reported as too large, so the error is logged once per mesh and not on every
    /// draw.
    /// </summary>
    private readonly HashSet<EngineMesh> _refused = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading or refreshing it first; false when it cannot be drawn.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version) e = Refresh(mesh, e);
            e.LastUsed = _frame;
            // Entry is a struct, so the changed copy must be stored back; otherwise the dictionary
            // would keep the buffers that Refresh may just have unloaded.
            _entries[mesh] = e;
            gpu = e.Gpu;
            return e.Gpu.TriangleCount > 0;
        }
        gpu = default;
        // An empty mesh gets no entry, so it is looked at again on the next call and uploaded once
        // it has data.
        if (mesh.IndexCount == 0 || mesh.VertexCount == 0) return false;
        if (mesh.VertexCount > MaxVertices)
        {
            if (_refused.Add(mesh))
                Engine.Log.Error($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; the window draws meshes of at most {MaxVertices}");
            return false;
        }
        // The first upload is exact in size and static, which suits meshes that never change;
        // headroom comes with the first change.
        e = Upload(mesh, mesh.VertexCount, mesh.IndexCount, dynamic: false);
        e.LastUsed = _frame;
        _entries.Add(mesh, e);
        gpu = e.Gpu;
        return true;
    }

    /// <summary>Ends a frame: unloads meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // The sweep runs every 120 frames, so a mesh goes 601 to 720 frames after its last use.
        // One last drawn in frame 0 survives the sweep at 600, where the gap is not above the
        // limit, and goes at 720.
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsed > EvictAfterFrames) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadMesh(_entries[_stale[i]].Gpu);
            _entries.Remove(_stale[i]);
        }
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Raylib.UnloadMesh(pair.Value.Gpu);
        _entries.Clear();
    }

    private Entry Refresh(EngineMesh mesh, Entry e)
    {
        if (mesh.VertexCount > MaxVertices || mesh.VertexCount == 0 || mesh.IndexCount == 0)
        {
            // Zero triangles makes TryGet return false while the buffers stay allocated. Recording
            // the version avoids coming back here until the mesh changes again.
            e.Gpu.TriangleCount = 0;
            e.Version = mesh.Version;
            return e;
        }
        if (!e.Dynamic || mesh.VertexCount > e.VertexCapacity || mesh.IndexCount > e.IndexCapacity)
        {
            Raylib.UnloadMesh(e.Gpu);
            // A mesh of 100 vertices and 300 indices gets room for 128 and 512. The cap matters
            // above 32768 vertices, where the next power of two, 65536, would exceed the limit.
            return Upload(mesh, Math.Min(NextPow2(mesh.VertexCount), MaxVertices), NextPow2(mesh.IndexCount), dynamic: true);
        }
        Fill(ref e.Gpu, mesh);
        unsafe
        {
            // Sizes are in bytes: 12 for three floats, 8 for two, 2 for a 16-bit index. Just the
            // part in use is sent; the old tail stays but lies beyond the counts that Fill has
            // set.
            Raylib.UpdateMeshBuffer(e.Gpu, 0, e.Gpu.Vertices, mesh.VertexCount * 12, 0);
            Raylib.UpdateMeshBuffer(e.Gpu, 1, e.Gpu.TexCoords, mesh.VertexCount * 8, 0);
            Raylib.UpdateMeshBuffer(e.Gpu, 2, e.Gpu.Normals, mesh.VertexCount * 12, 0);
            Raylib.UpdateMeshBuffer(e.Gpu, 6, e.Gpu.Indices, mesh.IndexCount * 2, 0);
        }
        e.Version = mesh.Version;
        return e;
    }

    private static Entry Upload(EngineMesh mesh, int vertexCapacity, int indexCapacity, bool dynamic)
    {
        var gpu = new RlMesh(vertexCapacity, indexCapacity / 3);
        unsafe
        {
            // Allocated with Raylib's allocator because UnloadMesh frees these arrays with it.
            gpu.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 12));
            gpu.Normals = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 12));
            gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 8));
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * 2));
        }
        unsafe
        {
            // The whole capacity is uploaded, so the tail that Fill leaves untouched is zeroed
            // first.
            new Span<Vector3>(gpu.Vertices, vertexCapacity).Clear();
            new Span<Vector3>(gpu.Normals, vertexCapacity).Clear();
            new Span<Vector2>(gpu.TexCoords, vertexCapacity).Clear();
            new Span<ushort>(gpu.Indices, indexCapacity).Clear();
        }
        Fill(ref gpu, mesh);
        // Upload the whole capacity so later, larger rewrites fit the buffers.
        gpu.VertexCount = vertexCapacity;
        // Rounding down loses nothing: 512 / 3 gives 170 triangles, or 510 indices, the largest
        // whole number of triangles that fits in 512.
        gpu.TriangleCount = indexCapacity / 3;
        Raylib.UploadMesh(ref gpu, dynamic);
        // Restores the real counts after the upload, so a draw stops at the mesh's own data and
        // not at the capacity.
        gpu.VertexCount = mesh.VertexCount;
        gpu.TriangleCount = mesh.IndexCount / 3;
        return new Entry
        {
            Gpu = gpu,
            Version = mesh.Version,
            Dynamic = dynamic,
            VertexCapacity = vertexCapacity,
            IndexCapacity = indexCapacity,
        };
    }

    /// <summary>Writes the mesh into the CPU side of <paramref name="gpu"/> through the frame conversion.</summary>
    /// <remarks>The buffers hold at least the mesh's counts (the callers size them).</remarks>
    private static unsafe void Fill(ref RlMesh gpu, EngineMesh mesh)
    {
        var src = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var tris = mesh.TriangleSpan;
        var dv = new Span<Vector3>(gpu.Vertices, src.Length);
        var dn = new Span<Vector3>(gpu.Normals, src.Length);
        var dt = new Span<Vector2>(gpu.TexCoords, src.Length);
        var di = new Span<ushort>(gpu.Indices, tris.Length);
        for (int i = 0; i < src.Length; i++)
        {
            dv[i] = RaylibSpace.Point(src[i]);
            // Missing normals become straight up and missing uv zero. Arrays that are present must
            // cover every vertex, as they share its index.
            dn[i] = normals.IsEmpty ? Vector3.UnitY : RaylibSpace.Direction(normals[i]);
            dt[i] = uv.IsEmpty ? Vector2.Zero : uv[i];
        }
        for (int i = 0; i < tris.Length; i += 3)
        {
            // Corners 0, 1, 2 go to slots 0, 2, 1, which undoes the facing change caused by
            // mirroring Z. The cast keeps the value because callers refuse meshes above
            // MaxVertices.
            for (int c = 0; c < 3; c++) di[i + RaylibSpace.WindingSlot(c)] = (ushort)tris[i + c];
        }
        gpu.VertexCount = src.Length;
        gpu.TriangleCount = tris.Length / 3;
    }

    private static int NextPow2(int n)
    {
        // Starts at 16 so tiny meshes have room to grow: 5 gives 16, 16 stays 16 and 17 gives 32.
        int p = 16;
        while (p < n) p <<= 1;
        return p;
    }

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Dynamic;
        public int VertexCapacity;
        public int IndexCapacity;
        public int LastUsed;
    }
}
