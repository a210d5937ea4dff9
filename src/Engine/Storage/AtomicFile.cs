namespace Engine.Storage;

/// <summary>
/// File writes that never leave a half-written file in place: write a temporary file, flush it to disk,
/// keep the old file as a backup and rename the new one over it.
/// </summary>
internal static class AtomicFile
{
    internal const string TempSuffix = ".tmp";
    internal const string BackupSuffix = ".bak";
    internal const string CorruptSuffix = ".corrupt";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; null on success, otherwise the reason it failed.</summary>
    internal static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            // A temporary file left by an earlier crash is simply overwritten.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // Copy rather than move, so a complete file stays at the path until the rename.
            if (File.Exists(path)) File.Copy(path, path + BackupSuffix, overwrite: true);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    /// <summary>Renames a damaged file out of the way so nothing overwrites it; answers the new path or null.</summary>
    internal static string? MoveAside(string path)
    {
        try
        {
            string target = path + CorruptSuffix;
            for (int n = 1; File.Exists(target); n++) target = path + CorruptSuffix + "." + n;
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to overwrite.
        }
    }
}
