namespace Engine.Rendering;

/// <summary>
/// A renderer with a bone table. No skinning is done: the mesh is drawn rigidly at the renderer's object,
/// while the bones stay available to the code that poses them.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Serialized] private Mesh? _sharedMesh;
    [Serialized] private PrimitiveType _primitive;
    [Serialized] private List<Transform?> _bones = new();
    [Serialized] private Transform? _rootBone;
    private Bounds? _localBounds;

    public Mesh? SharedMesh
    {
        get
        {
            if (_sharedMesh is null && _primitive != PrimitiveType.None) _sharedMesh = PrimitiveMeshes.Get(_primitive);
            return _sharedMesh;
        }
        set => _sharedMesh = value;
    }

    /// <summary>Draws a built-in mesh when no mesh is set.</summary>
    public PrimitiveType Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            _sharedMesh = PrimitiveMeshes.Get(value);
        }
    }

    public Transform?[] Bones
    {
        get => _bones.ToArray();
        set
        {
            _bones.Clear();
            if (value is not null) _bones.AddRange(value);
        }
    }

    public int BoneCount => _bones.Count;

    public Transform? GetBone(int index) => (uint)index < (uint)_bones.Count ? _bones[index] : null;

    public Transform? RootBone
    {
        get => _rootBone;
        set => _rootBone = value;
    }

    /// <summary>The box around the mesh in the renderer's own space: the mesh's box until one is set.</summary>
    public Bounds LocalBounds
    {
        get => _localBounds ?? SharedMesh?.Bounds ?? default;
        set => _localBounds = value;
    }

    public override Bounds Bounds =>
        _localBounds is { } local ? TransformBounds(local, Transform.LocalToWorldMatrix) : base.Bounds;

    public override Mesh? RenderedMesh => SharedMesh;
}
