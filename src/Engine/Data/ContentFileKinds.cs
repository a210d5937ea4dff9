using System.Text.Json;

namespace Engine.Data;

/// <summary>
/// Kinds of content file that another part of the host reads itself (graphs: files with "nodes"). Process-wide:
/// kinds are registered once, by module initializers and tests, and outlive host resets.
/// </summary>
internal static class ContentFileKinds
{
    private static readonly List<KeyValuePair<string, Func<string, string, Asset?>>> s_kinds = new();

    /// <summary>A file whose top-level object has <paramref name="rootKey"/> is handed to <paramref name="load"/>; a later call for the same key replaces it.</summary>
    public static void Register(string rootKey, Func<string, string, Asset?> load)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootKey);
        ArgumentNullException.ThrowIfNull(load);
        for (int i = 0; i < s_kinds.Count; i++)
        {
            if (s_kinds[i].Key != rootKey) continue;
            s_kinds[i] = new(rootKey, load);
            return;
        }
        s_kinds.Add(new(rootKey, load));
    }

    /// <summary>The reader of the first registered kind whose key the file's top-level object has; null for asset and template files.</summary>
    public static Func<string, string, Asset?>? Find(JsonElement root)
    {
        for (int i = 0; i < s_kinds.Count; i++)
            if (root.TryGetProperty(s_kinds[i].Key, out _)) return s_kinds[i].Value;
        return null;
    }
}
