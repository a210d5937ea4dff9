/*
 * Holds the surface values that renderers share, so a change made here shows for every user of the
 * same instance. The main colour and main texture have fields of their own, while other floats and
 * colours sit in lists keyed by name. String overloads turn the name into an id through Shader,
 * and the id overloads turn it back into a name to search the lists. Reads of a missing property
 * return a default and add nothing; writes to a missing float or colour append an entry.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Shared surface settings: main colour and texture, named floats and colours. Renderers share one
/// material; per-renderer differences go in a <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material : Asset
{
    [Serialized] private Color _color = Color.White;
    [Serialized] private Texture2D? _mainTexture;
    [Serialized] private Vector2 _mainTextureScale = Vector2.One;
    [Serialized] private Vector2 _mainTextureOffset;
    [Serialized] private bool _unlit;
    [Serialized] private List<MaterialFloat> _floats = new();
    [Serialized] private List<MaterialColor> _colors = new();

    public Material()
    {
        Name = "Material";
    }

    /// <summary>A copy of <paramref name="source"/> with its own property lists.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _color = source._color;
        _mainTexture = source._mainTexture;
        _mainTextureScale = source._mainTextureScale;
        _mainTextureOffset = source._mainTextureOffset;
        _unlit = source._unlit;
        // List entries are mutable objects that the setters change in place, so each one is
        // rebuilt; sharing them would let a SetFloat on the copy alter the source. The texture is
        // still shared by reference.
        for (int i = 0; i < source._floats.Count; i++)
            _floats.Add(new MaterialFloat { Name = source._floats[i].Name, Value = source._floats[i].Value });
        for (int i = 0; i < source._colors.Count; i++)
            _colors.Add(new MaterialColor { Name = source._colors[i].Name, Value = source._colors[i].Value });
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public Texture2D? MainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value;
    }

    public Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set => _mainTextureScale = value;
    }

    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set => _mainTextureOffset = value;
    }

    /// <summary>Drawn with its colour only, without the light.</summary>
    public bool Unlit
    {
        get => _unlit;
        set => _unlit = value;
    }

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToId(name));

    /// <summary>
    /// The main colour and main texture count as present on every material, even while the texture
    /// is null; other ids need a list entry.
    /// </summary>
    public bool HasProperty(int id)
        => id == Shader.ColorId || id == Shader.MainTexId || IndexOfFloat(id) >= 0 || IndexOfColor(id) >= 0;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    public void SetFloat(int id, float value)
    {
        int i = IndexOfFloat(id);
        // MaterialFloat is a class, so this assignment changes the stored entry itself; a struct
        // element would need writing back to the list.
        if (i >= 0) _floats[i].Value = value;
        else _floats.Add(new MaterialFloat { Name = Shader.NameOf(id) ?? string.Empty, Value = value });
    }

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    /// <summary>The float, or 0 when the material has none of that name.</summary>
    public float GetFloat(int id)
    {
        int i = IndexOfFloat(id);
        return i >= 0 ? _floats[i].Value : 0f;
    }

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);

    public void SetColor(int id, Color value)
    {
        // The main colour must go to its field, because GetColor, the Color property and the copy
        // constructor take it from there. Appending it to the list would leave the visible colour
        // unchanged.
        if (id == Shader.ColorId)
        {
            _color = value;
            return;
        }
        int i = IndexOfColor(id);
        if (i >= 0) _colors[i].Value = value;
        else _colors.Add(new MaterialColor { Name = Shader.NameOf(id) ?? string.Empty, Value = value });
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    /// <summary>The colour, or clear black when the material has none of that name.</summary>
    public Color GetColor(int id)
    {
        if (id == Shader.ColorId) return _color;
        int i = IndexOfColor(id);
        // A miss gives default, whose channels are all 0, not the white that a new MaterialColor
        // starts with.
        return i >= 0 ? _colors[i].Value : default;
    }

    public void SetTexture(string name, Texture2D? texture) => SetTexture(Shader.PropertyToId(name), texture);

    /// <summary>Only the main texture is held; other texture slots are ignored.</summary>
    public void SetTexture(int id, Texture2D? texture)
    {
        if (id == Shader.MainTexId) _mainTexture = texture;
    }

    public Texture2D? GetTexture(int id) => id == Shader.MainTexId ? _mainTexture : null;

    /// <summary>
    /// Entries store names instead of ids, so the id is resolved once and compared with each name,
    /// case-sensitively. An id without a name gives -1, as does a name not in the list. If authored
    /// data repeats a name, the first entry is the one read and written.
    /// </summary>
    private int IndexOfFloat(int id)
    {
        var name = Shader.NameOf(id);
        if (name is null) return -1;
        for (int i = 0; i < _floats.Count; i++)
            if (string.Equals(_floats[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int IndexOfColor(int id)
    {
        var name = Shader.NameOf(id);
        if (name is null) return -1;
        for (int i = 0; i < _colors.Count; i++)
            if (string.Equals(_colors[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
