using Engine.Storage;

namespace Engine.Data;

/// <summary>Content paths: "keys/Coins" names content/keys/Coins.json. Only plain segments below the root are allowed.</summary>
internal static class ContentPath
{
    public const string Extension = ".json";

    /// <summary>The path without a ".json" ending, or null with the reason when it is not a plain relative path.</summary>
    public static string? Normalize(string? path, out string problem)
    {
        problem = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the content path is empty";
            return null;
        }
        if (path.EndsWith(Extension, StringComparison.Ordinal)) path = path[..^Extension.Length];
        foreach (var segment in path.Split('/'))
        {
            if (SafeFileName.Check(segment) is { } why)
            {
                problem = $"\"{path}\" is not a content path ({why})";
                return null;
            }
        }
        return path;
    }

    /// <summary>The file of a normalized content path under <paramref name="root"/>.</summary>
    public static string FileOf(string root, string path) => Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar) + Extension);
}
