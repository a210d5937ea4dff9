using Engine;
using Engine.Rendering;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// The scene's material swapper: builds one tag look-up per configuration (later ones win) and writes the
/// configured materials into every registered <see cref="TagMaterialObject"/> when the applied flag holds, when an
/// object registers late, or when the apply signal is raised (whatever the flag says then).
/// </summary>
public class TagMaterialHandler : NonPersistentSingleton<TagMaterialHandler>
{
    [Serialized] internal List<TagMaterialConfiguration?> _configurations = new();
    [Serialized] internal List<TagMaterialObject?> _materialObjects = new();
    [Serialized] internal EventSignalContainer? _materialApplyEvent;
    [Serialized] internal VariableField<boolCVK, bool> _isMaterialsApplied;

    // Room for a level's material objects, so those first shown in play (a dropped wheel) don't grow it.
    private readonly HashSet<TagMaterialObject> _runtimeObjects = new(RoomAhead, ReferenceEqualityComparer.Instance);
    private const int RoomAhead = 64;
    private readonly List<Dictionary<string, TagMaterialPair>> _materialDictionaries = new();
    private readonly List<Material?> _currentMaterials = new();
    private Action? _apply;

    public int RegisteredCount => _runtimeObjects.Count;

    public void Register(TagMaterialObject materialObject)
    {
        if (materialObject is null) return;
        _runtimeObjects.Add(materialObject);
        if (_isMaterialsApplied.Value) Apply(materialObject);
    }

    public void Unregister(TagMaterialObject materialObject)
    {
        if (materialObject is not null) _runtimeObjects.Remove(materialObject);
    }

    /// <summary>Every configuration, in order, onto every registered object; the flag is read again but not tested.</summary>
    public void ApplyRuntimeMaterials()
    {
        _isMaterialsApplied.Get(null);
        for (int d = 0; d < _materialDictionaries.Count; d++)
        {
            foreach (TagMaterialObject materialObject in _runtimeObjects)
            {
                if (_materialDictionaries[d].TryGetValue(materialObject.Tag, out TagMaterialPair? pair))
                    materialObject.ApplyMaterials(pair.Materials);
            }
        }
    }

    /// <summary>Authoring: lists every material object of the loaded scenes.</summary>
    public void ScanMaterialObjects()
    {
        _materialObjects.Clear();
        var found = new List<TagMaterialObject>();
        FindObjectsOfType(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++) _materialObjects.Add(found[i]);
    }

    /// <summary>Authoring: refills every configuration from the listed objects; the first object of a tag decides its materials.</summary>
    public void SetConfiguration()
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 0; c < _configurations.Count; c++)
        {
            TagMaterialConfiguration? configuration = _configurations[c];
            if (configuration is null) continue;
            configuration.TagMaterialPairs.Clear();
            taken.Clear();
            for (int i = 0; i < _materialObjects.Count; i++)
            {
                TagMaterialObject? materialObject = _materialObjects[i];
                if (!Exists(materialObject) || !taken.Add(materialObject!.Tag)) continue;
                Renderer? renderer = materialObject.Renderer;
                if (renderer is not null) renderer.GetSharedMaterials(_currentMaterials);
                else _currentMaterials.Clear();
                configuration.TagMaterialPairs.Add(new TagMaterialPair { Tag = materialObject.Tag, Materials = _currentMaterials.ToArray() });
            }
        }
    }

    /// <summary>Authoring: applies every configuration, in order, to the listed objects.</summary>
    public void EditorApplyConfiguration()
    {
        for (int c = 0; c < _configurations.Count; c++)
        {
            TagMaterialConfiguration? configuration = _configurations[c];
            if (configuration is null) continue;
            Dictionary<string, TagMaterialPair> dictionary = configuration.RequestDictionary();
            for (int i = 0; i < _materialObjects.Count; i++)
            {
                TagMaterialObject? materialObject = _materialObjects[i];
                if (Exists(materialObject) && dictionary.TryGetValue(materialObject!.Tag, out TagMaterialPair? pair))
                    materialObject.ApplyMaterials(pair.Materials);
            }
        }
    }

    protected override void OnInitialize()
    {
        for (int i = 0; i < _configurations.Count; i++)
        {
            TagMaterialConfiguration? configuration = _configurations[i];
            if (configuration is not null) _materialDictionaries.Add(configuration.RequestDictionary());
        }
        _isMaterialsApplied.Get(null);
        if (_materialApplyEvent is not null)
        {
            _apply ??= ApplyRuntimeMaterials;
            _materialApplyEvent.Register(_apply);
        }
        if (_isMaterialsApplied.Value) ApplyRuntimeMaterials();
    }

    protected override void OnValidDestroy()
    {
        if (_materialApplyEvent is not null && _apply is not null) _materialApplyEvent.Unregister(_apply);
    }

    private void Apply(TagMaterialObject materialObject)
    {
        for (int d = 0; d < _materialDictionaries.Count; d++)
        {
            if (_materialDictionaries[d].TryGetValue(materialObject.Tag, out TagMaterialPair? pair))
                materialObject.ApplyMaterials(pair.Materials);
        }
    }
}
