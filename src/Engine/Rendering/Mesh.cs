using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle mesh in the host's left-handed frame. Front faces wind clockwise seen from outside.
/// Buffers grow and are reused, so a mesh rebuilt every frame does not allocate once it has its size.
/// A mesh with a <see cref="Source"/> can be marked stale; its next read (a draw, a bounds test) rebuilds it first,
/// so contents nobody reads are never built.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _indexCount;
    private bool _hasNormals;
    private bool _hasUv;
    private Bounds _bounds;
    private IMeshSource? _source;
    private bool _stale;
    private int _version;

    public Mesh()
    {
        Name = "Mesh";
    }

    /// <summary>True for the shared built-in meshes; editing them would change every user, so <see cref="MeshFilter.Mesh"/> copies them first.</summary>
    public bool IsShared { get; internal set; }

    /// <summary>Grows on every change; drawing back-ends re-upload when it differs from what they hold.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    public int VertexCount
    {
        get
        {
            Refresh();
            return _vertexCount;
        }
    }

    public int IndexCount
    {
        get
        {
            Refresh();
            return _indexCount;
        }
    }

    public bool HasNormals
    {
        get
        {
            Refresh();
            return _hasNormals;
        }
    }

    public bool HasUv
    {
        get
        {
            Refresh();
            return _hasUv;
        }
    }

    /// <summary>Local-space bounds; kept up to date by <see cref="RecalculateBounds"/>, which vertex writes call.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    public ReadOnlySpan<Vector3> VertexSpan
    {
        get
        {
            Refresh();
            return new(_vertices, 0, _vertexCount);
        }
    }

    public ReadOnlySpan<Vector3> NormalSpan
    {
        get
        {
            Refresh();
            return _hasNormals ? new(_normals, 0, _vertexCount) : default;
        }
    }

    public ReadOnlySpan<Vector2> UvSpan
    {
        get
        {
            Refresh();
            return _hasUv ? new(_uv, 0, _vertexCount) : default;
        }
    }

    public ReadOnlySpan<int> TriangleSpan
    {
        get
        {
            Refresh();
            return new(_triangles, 0, _indexCount);
        }
    }

    /// <summary>What rebuilds this mesh when it is read while stale; none by default.</summary>
    public IMeshSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            if (value is null) _stale = false;
        }
    }

    /// <summary>True while a <see cref="MarkStale"/> waits for the next read.</summary>
    public bool IsStale => _stale;

    /// <summary>Asks the <see cref="Source"/> to rebuild the mesh at its next read; nothing without a source.</summary>
    public void MarkStale() => _stale = _source is not null;

    /// <summary>A copy of the vertices; setting replaces them (normals and UVs of another length are dropped).</summary>
    public Vector3[] Vertices
    {
        get => VertexSpan.ToArray();
        set => SetVertices(value);
    }

    public Vector3[] Normals
    {
        get => NormalSpan.ToArray();
        set => SetNormals(value);
    }

    public Vector2[] Uv
    {
        get => UvSpan.ToArray();
        set => SetUvs(value);
    }

    public int[] Triangles
    {
        get => TriangleSpan.ToArray();
        set => SetTriangles(value);
    }

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _hasNormals = false;
        _hasUv = false;
        _bounds = default;
        _version++;
    }

    public void SetVertices(List<Vector3> vertices) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Grow(ref _vertices, vertices.Length);
        vertices.CopyTo(_vertices);
        if (vertices.Length != _vertexCount)
        {
            _hasNormals = false;
            _hasUv = false;
        }
        _vertexCount = vertices.Length;
        RecalculateBounds();
        _version++;
    }

    public void SetNormals(List<Vector3> normals) => SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        if (!CheckLength(normals.Length, "normals")) return;
        Grow(ref _normals, normals.Length);
        normals.CopyTo(_normals);
        _hasNormals = true;
        _version++;
    }

    public void SetUvs(List<Vector2> uv) => SetUvs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));

    public void SetUvs(ReadOnlySpan<Vector2> uv)
    {
        if (!CheckLength(uv.Length, "UVs")) return;
        Grow(ref _uv, uv.Length);
        uv.CopyTo(_uv);
        _hasUv = true;
        _version++;
    }

    public void SetTriangles(List<int> triangles) => SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));

    /// <summary>Sets the index list (three per triangle). A list that is not a multiple of three or that names
    /// a missing vertex is refused with an error and the mesh keeps its old triangles.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            Log.Error($"Mesh '{Name}': triangle list length {triangles.Length} is not a multiple of 3", this);
            return;
        }
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertexCount)
            {
                Log.Error($"Mesh '{Name}': triangle index {triangles[i]} is out of range (vertex count {_vertexCount})", this);
                return;
            }
        }
        Grow(ref _triangles, triangles.Length);
        triangles.CopyTo(_triangles);
        _indexCount = triangles.Length;
        _version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        Grow(ref _normals, _vertexCount);
        Array.Clear(_normals, 0, _vertexCount);
        for (int i = 0; i + 2 < _indexCount; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }
        for (int i = 0; i < _vertexCount; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }
        _hasNormals = true;
        _version++;
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = min;
        for (int i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Unnormalised face normal (length = twice the area) of a clockwise triangle in the left-handed frame.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>A deep copy that is not shared.</summary>
    public Mesh Copy()
    {
        var m = new Mesh { Name = Name };
        m.SetVertices(VertexSpan);
        if (_hasNormals) m.SetNormals(NormalSpan);
        if (_hasUv) m.SetUvs(UvSpan);
        m.SetTriangles(TriangleSpan);
        return m;
    }

    private void Refresh()
    {
        if (!_stale) return;
        // Cleared first: the source's own writes and reads must not rebuild again.
        _stale = false;
        _source!.BuildMesh(this);
    }

    private bool CheckLength(int length, string what)
    {
        if (length == _vertexCount) return true;
        Log.Error($"Mesh '{Name}': {what} count {length} does not match vertex count {_vertexCount}", this);
        return false;
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length >= size) return;
        Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }
}
