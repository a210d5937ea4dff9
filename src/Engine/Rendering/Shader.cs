namespace Engine.Rendering;

/// <summary>Material property names interned to small integer ids, stable for the whole run.</summary>
public static class Shader
{
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = new();

    /// <summary>Id of the main colour property.</summary>
    public static readonly int ColorId = PropertyToId("_Color");

    /// <summary>Id of the main texture property.</summary>
    public static readonly int MainTexId = PropertyToId("_MainTex");

    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (s_ids.TryGetValue(name, out int id)) return id;
        id = s_names.Count;
        s_names.Add(name);
        s_ids.Add(name, id);
        return id;
    }

    /// <summary>The name behind an id; null for an id never handed out.</summary>
    public static string? NameOf(int id) => (uint)id < (uint)s_names.Count ? s_names[id] : null;
}
