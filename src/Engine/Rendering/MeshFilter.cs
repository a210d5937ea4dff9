namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws: an authored primitive or a mesh.</summary>
public sealed class MeshFilter : Component
{
    [Serialized] private PrimitiveType _primitive;
    [Serialized] private Mesh? _mesh;

    public override bool CanBeDisabled => false;

    public PrimitiveType Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            _mesh = PrimitiveMeshes.Get(value);
        }
    }

    /// <summary>The mesh as it is, possibly shared with other filters.</summary>
    public Mesh? SharedMesh
    {
        get
        {
            if (_mesh is null && _primitive != PrimitiveType.None) _mesh = PrimitiveMeshes.Get(_primitive);
            return _mesh;
        }
        set => _mesh = value;
    }

    /// <summary>This filter's own mesh: a shared built-in mesh is copied on first read so edits stay local.</summary>
    public Mesh? Mesh
    {
        get
        {
            var m = SharedMesh;
            if (m is not null && m.IsShared) _mesh = m = m.Copy();
            return m;
        }
        set => _mesh = value;
    }
}
