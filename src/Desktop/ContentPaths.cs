namespace Desktop;

/// <summary>Content-relative paths from authored data, kept inside the content folder.</summary>
internal static class ContentPaths
{
    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or null with the reason when
    /// there is no content folder, the path is rooted, or it leads outside the folder.
    /// </summary>
    public static string? Resolve(string? root, string relative, out string? problem)
    {
        problem = null;
        if (root is null)
        {
            problem = "there is no content folder";
            return null;
        }
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative))
        {
            problem = "the path must be relative to the content folder";
            return null;
        }
        string full = Path.GetFullPath(Path.Combine(root, relative));
        string rootFull = Path.GetFullPath(root);
        if (!rootFull.EndsWith(Path.DirectorySeparatorChar)) rootFull += Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            problem = "the path leads outside the content folder";
            return null;
        }
        return full;
    }
}
