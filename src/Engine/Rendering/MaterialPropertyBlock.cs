/*
 * Keeps overrides in three lists of id and value pairs, one per value type, searched linearly by
 * the shared Set and TryGet helpers. String overloads first turn the name into an id through
 * Shader. Unlike in Material, the main colour and main texture get no special case and are
 * ordinary entries. An absent entry means "not overridden", which the TryGet methods report and
 * the plain getters hide behind a default.
 */
namespace Engine.Rendering;

/// <summary>
/// Per-renderer property overrides (colour, floats, texture) laid over a shared material without changing it.
/// A renderer keeps its own copy of the block it is given.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<Entry<float>> _floats = new();
    private readonly List<Entry<Color>> _colors = new();
    private readonly List<Entry<Texture2D?>> _textures = new();

    /// <summary>
    /// Counts entries, not values: a texture overridden with null still makes the block non-empty.
    /// </summary>
    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0 && _textures.Count == 0;

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
        _textures.Clear();
    }

    public void SetFloat(string name, float value) => Set(_floats, Shader.PropertyToId(name), value);

    public void SetFloat(int id, float value) => Set(_floats, id, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    public float GetFloat(int id) => TryGet(_floats, id, out var v) ? v : 0f;

    public bool TryGetFloat(int id, out float value) => TryGet(_floats, id, out value);

    public void SetColor(string name, Color value) => Set(_colors, Shader.PropertyToId(name), value);

    public void SetColor(int id, Color value) => Set(_colors, id, value);

    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    public Color GetColor(int id) => TryGet(_colors, id, out var v) ? v : default;

    public bool TryGetColor(int id, out Color value) => TryGet(_colors, id, out value);

    public void SetTexture(string name, Texture2D? value) => Set(_textures, Shader.PropertyToId(name), value);

    public void SetTexture(int id, Texture2D? value) => Set(_textures, id, value);

    /// <summary>
    /// Null comes back both for no override and for an override set to null; TryGetTexture tells
    /// the two apart.
    /// </summary>
    public Texture2D? GetTexture(int id) => TryGet(_textures, id, out var v) ? v : null;

    public bool TryGetTexture(int id, out Texture2D? value) => TryGet(_textures, id, out value);

    /// <summary>Makes this block hold exactly what <paramref name="other"/> holds.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Without this check, copying a block onto itself would clear its lists before reading
        // them and lose every override.
        if (ReferenceEquals(other, this)) return;
        _floats.Clear();
        // Entries are immutable structs, so AddRange copies them by value and later changes to
        // either block do not reach the other.
        _floats.AddRange(other._floats);
        _colors.Clear();
        _colors.AddRange(other._colors);
        _textures.Clear();
        _textures.AddRange(other._textures);
    }

    /// <summary>
    /// Replacing in place keeps at most one entry per id: setting id 7 to 1 and then to 2 leaves
    /// the single entry (7, 2). TryGet relies on this when it stops at the first match.
    /// </summary>
    private static void Set<T>(List<Entry<T>> list, int id, T value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Id != id) continue;
            list[i] = new Entry<T>(id, value);
            return;
        }
        list.Add(new Entry<T>(id, value));
    }

    private static bool TryGet<T>(List<Entry<T>> list, int id, out T value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Id != id) continue;
            value = list[i].Value;
            return true;
        }
        // On a miss the value is only a filler, so callers must go by the returned bool.
        value = default!;
        return false;
    }

    private readonly record struct Entry<T>(int Id, T Value);
}
