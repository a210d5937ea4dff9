namespace Engine.Storage;

/// <summary>
/// Paths under a folder that must stay inside it: every part of the path from the folder down is checked, and a
/// link among them (a folder or the file itself) is taken only when it leads to a place inside the folder. A write,
/// create or delete that passes the check never lands outside.
/// </summary>
public static class ContainedPath
{
    /// <summary>
    /// Null when <paramref name="path"/> (absolute, or relative to <paramref name="folder"/>) lies inside
    /// <paramref name="folder"/> and none of its parts is a link leading out of it; otherwise what is wrong.
    /// Parts that do not exist yet pass.
    /// </summary>
    public static string? Check(string folder, string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(path, root);
        if (!DataFileReader.IsInside(full, root)) return $"{full} is not inside {root}";
        string relative = Path.GetRelativePath(root, full);
        string current = root;
        foreach (string part in relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            string? link;
            try
            {
                link = info.LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{current} cannot be examined ({e.Message})";
            }
            if (link is null) continue;
            FileSystemInfo? target;
            try
            {
                target = info.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException e)
            {
                return $"{current} is a link that cannot be followed ({e.Message})";
            }
            if (target is null || !DataFileReader.IsInside(target.FullName, root))
                return $"{current} is a link to {target?.FullName ?? link}, outside the data folder";
        }
        return null;
    }

    /// <summary>
    /// True when anything stands at <paramref name="path"/>: a file, a folder, a device or a link, even one that leads
    /// nowhere (which <see cref="Path.Exists"/> alone misses).
    /// </summary>
    public static bool AnythingAt(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// Makes the folder <paramref name="path"/> inside <paramref name="folder"/> (and the parts it needs); null when it
    /// stands there, inside, afterwards, otherwise why not (nothing is made outside).
    /// </summary>
    public static string? EnsureFolder(string folder, string path)
    {
        if (Check(folder, path) is { } problem) return problem;
        try
        {
            Directory.CreateDirectory(Path.GetFullPath(path, Path.GetFullPath(folder)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} cannot be made ({e.Message})";
        }
        // Checked again: a link may have been put in place while the folder was made.
        return Check(folder, path);
    }
}
