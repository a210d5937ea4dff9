using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Marks a renderer for the <see cref="TagMaterialHandler"/> with a material tag of its own (not the object's
/// tag). It registers at start and leaves at destruction, unless it only takes part in authoring.
/// </summary>
public class TagMaterialObject : Component
{
    [Serialized] internal string _tag = "";
    [Serialized] internal bool _editorOnly;

    /// <summary>The material tag; independent of the object's own tag, which it hides here.</summary>
    public new string Tag
    {
        get => _tag;
        set => _tag = value;
    }

    public bool EditorOnly => _editorOnly;

    /// <summary>The renderer on this object, or null.</summary>
    public Renderer? Renderer => GetComponent<Renderer>();

    public void ApplyMaterials(Material?[] materials)
    {
        Renderer? renderer = Renderer;
        if (renderer is not null) renderer.SharedMaterials = materials;
    }

    protected override void Start()
    {
        if (_editorOnly) return;
        TagMaterialHandler? handler = TagMaterialHandler.Instance;
        if (Exists(handler)) handler!.Register(this);
    }

    protected override void OnDestroy()
    {
        if (_editorOnly) return;
        TagMaterialHandler? handler = TagMaterialHandler.Instance;
        if (Exists(handler)) handler!.Unregister(this);
    }
}
