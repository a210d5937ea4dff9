using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Rendering;

/// <summary>
/// Each graphic's rendering material, asked for again only when the graphic's own material changes, so a graphic
/// that hands out a new material on every request is not asked every frame.
/// </summary>
internal sealed class UiMaterialCache
{
    private const int Limit = 2048;

    private readonly Dictionary<Graphic, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public Material? Of(Graphic graphic)
    {
        var source = graphic.Material;
        if (_entries.TryGetValue(graphic, out var entry) && ReferenceEquals(entry.Source, source)) return entry.Rendering;
        if (_entries.Count >= Limit) Prune();
        var rendering = graphic.RenderingMaterial;
        _entries[graphic] = new Entry(source, rendering);
        return rendering;
    }

    /// <summary>Drops destroyed graphics, or everything when that is not enough.</summary>
    private void Prune()
    {
        foreach (var pair in _entries)
            if (!EngineObject.Exists(pair.Key)) _entries.Remove(pair.Key);
        if (_entries.Count >= Limit) _entries.Clear();
    }

    private readonly record struct Entry(Material? Source, Material? Rendering);
}
