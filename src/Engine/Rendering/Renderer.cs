using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Holds the shared materials in slot order and an optional
/// per-renderer property block; enabled renderers on active objects are listed in <see cref="RenderWorld"/>.
/// </summary>
public abstract class Renderer : Component
{
    [Serialized] private List<Material?> _materials = new();

    private MaterialPropertyBlock? _block;
    private Material? _ownMaterial;

    /// <summary>The material of slot 0; setting it on a renderer with no slot adds one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Count == 0) _materials.Add(value);
            else _materials[0] = value;
        }
    }

    /// <summary>A copy of the slots; setting replaces every slot.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials.ToArray();
        set
        {
            _materials.Clear();
            if (value is not null) _materials.AddRange(value);
        }
    }

    public int MaterialCount => _materials.Count;

    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_materials.Count ? _materials[slot] : null;

    public void GetSharedMaterials(List<Material?> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.AddRange(_materials);
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one of slot 0 and puts the copy in
    /// its place, so later edits reach this renderer only.
    /// </summary>
    public Material Material
    {
        get
        {
            var shared = SharedMaterial;
            if (shared is not null && _ownMaterial is not null && ReferenceEquals(shared, _ownMaterial)) return _ownMaterial;
            _ownMaterial = shared is null ? new Material() : new Material(shared) { Name = shared.Name + " (Instance)" };
            SharedMaterial = _ownMaterial;
            return _ownMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownMaterial = value;
        }
    }

    public bool HasPropertyBlock => _block is not null && !_block.IsEmpty;

    /// <summary>Copies <paramref name="block"/> into this renderer; null or an empty block removes the overrides.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            _block?.Clear();
            return;
        }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    /// <summary>Fills <paramref name="into"/> with this renderer's overrides (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_block is null) into.Clear();
        else into.CopyFrom(_block);
    }

    /// <summary>Colour to draw slot <paramref name="slot"/> with: the block's "_Color" over the material's.</summary>
    public Color ResolveColor(int slot = 0)
    {
        if (_block is not null && _block.TryGetColor(Shader.ColorId, out var c)) return c;
        return GetSharedMaterial(slot)?.Color ?? Color.White;
    }

    public Texture2D? ResolveMainTexture(int slot = 0)
    {
        if (_block is not null && _block.TryGetTexture(Shader.MainTexId, out var t)) return t;
        return GetSharedMaterial(slot)?.MainTexture;
    }

    public float ResolveFloat(int id, int slot = 0)
    {
        if (_block is not null && _block.TryGetFloat(id, out var f)) return f;
        return GetSharedMaterial(slot)?.GetFloat(id) ?? 0f;
    }

    /// <summary>The float <paramref name="id"/> of slot <paramref name="slot"/>: the block's over the material's; false when neither has it.</summary>
    public bool TryResolveFloat(int id, out float value, int slot = 0)
    {
        if (_block is not null && _block.TryGetFloat(id, out value)) return true;
        var material = GetSharedMaterial(slot);
        value = 0f;
        if (material is null || !material.HasProperty(id)) return false;
        value = material.GetFloat(id);
        return true;
    }

    /// <summary>The colour <paramref name="id"/> of slot <paramref name="slot"/>: the block's over the material's; false when neither has it.</summary>
    public bool TryResolveColor(int id, out Color value, int slot = 0)
    {
        if (_block is not null && _block.TryGetColor(id, out value)) return true;
        var material = GetSharedMaterial(slot);
        value = default;
        if (material is null || !material.HasProperty(id)) return false;
        value = material.GetColor(id);
        return true;
    }

    /// <summary>World-space box around what this renderer draws.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            var mesh = RenderedMesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            return TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The triangle mesh drawn at this renderer's transform; null for renderers drawn otherwise (lines, trails).</summary>
    public virtual Mesh? RenderedMesh => null;

    /// <summary>Whether the bounds lie at least partly inside the camera's view.</summary>
    public bool IsVisibleFrom(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Span<Plane> planes = stackalloc Plane[6];
        camera.CalculateFrustumPlanes(planes);
        return Frustum.Intersects(planes, Bounds);
    }

    protected override void OnEnable() => RenderWorld.Renderers.Add(this);

    protected override void OnDisable() => RenderWorld.Renderers.Remove(this);

    protected override void OnDestroy() => RenderWorld.Renderers.Remove(this);

    /// <summary>Box of a local-space box after a transform.</summary>
    protected static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var centre = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(centre, ex * 2f);
    }
}
