using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// File writes that never leave a half-written file in place: write a temporary file under a fresh name, flush it
/// to disk, keep the old file as a backup and rename the new one over it. A rename replaces a link instead of
/// writing through it, and a fresh temporary file is made exclusively, so no write ever lands outside the folder.
/// </summary>
internal static class AtomicFile
{
    internal const string TempSuffix = ".tmp";
    internal const string BackupSuffix = ".bak";
    internal const string CorruptSuffix = ".corrupt";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>, keeping the file it replaces as the backup when
    /// <paramref name="keepBackup"/>; null on success, otherwise the reason it failed.
    /// </summary>
    internal static string? Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        string? temp = null;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            temp = WriteTemporary(path, bytes);
            if (keepBackup) KeepBackup(path);
            File.Move(temp, path, overwrite: true);
            temp = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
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

    /// <summary>True for a temporary file that a write of <paramref name="path"/> makes (also one left by a crash).</summary>
    internal static bool IsTemporaryOf(string path, string candidate)
    {
        string name = Path.GetFileName(path);
        string other = Path.GetFileName(candidate);
        if (other == name + TempSuffix) return true;
        return other.Length > name.Length + TempSuffix.Length + 1
            && other.StartsWith(name, StringComparison.Ordinal)
            && other[name.Length] == '.'
            && other.EndsWith(TempSuffix, StringComparison.Ordinal);
    }

    /// <summary>Deletes the temporary files that writes of <paramref name="path"/> left behind (a link is removed, never followed).</summary>
    internal static void DeleteTemporaries(string path)
    {
        // In a folder another program writes, a temporary may be its write in progress.
        if (DataFolder.IsReadOnly) return;
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(path) + ".*"))
            {
                if (IsTemporaryOf(path, entry) && !Directory.Exists(entry)) TryDelete(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start.
        }
    }

    /// <summary>
    /// Deletes every temporary file a write left in <paramref name="folder"/> (a crash between writing and renaming):
    /// names ending in a dot, twelve hex digits and ".tmp". Links are removed, never followed; folders stay.
    /// </summary>
    internal static int DeleteAllTemporaries(string folder)
    {
        if (DataFolder.IsReadOnly || !Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, "*" + TempSuffix))
            {
                if (!IsWriteTemporary(Path.GetFileName(entry)) || Directory.Exists(entry) && new DirectoryInfo(entry).LinkTarget is null) continue;
                if (TryDelete(entry)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start.
        }
        return removed;
    }

    // "name.0123456789ab.tmp", as WriteTemporary makes them.
    private static bool IsWriteTemporary(string name)
    {
        const int Hex = 12;
        int end = name.Length - TempSuffix.Length;
        int start = end - Hex;
        if (start < 2 || name[start - 1] != '.') return false;
        for (int i = start; i < end; i++)
            if (!char.IsAsciiHexDigitLower(name[i])) return false;
        return true;
    }

    // A new file under a name nobody else uses; creating it fails rather than open an entry that is already there
    // (a file or a link planted under that name), and a taken name is simply passed over.
    private static string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        for (int attempt = 0; ; attempt++)
        {
            string temp = path + "." + Random.Shared.NextInt64(1L << 48).ToString("x12", CultureInfo.InvariantCulture) + TempSuffix;
            FileStream stream;
            try
            {
                stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 3 && Path.Exists(temp))
            {
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
            return temp;
        }
    }

    // The backup is a copy of the file being replaced, itself written through a temporary file, so a crash never
    // leaves half a backup. Only a regular file is copied: a link or anything else there is not followed.
    private static void KeepBackup(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || info.Length == 0 || info.Length > DataFileReader.MaxBytes) return;
        byte[] old = File.ReadAllBytes(path);
        string temp = WriteTemporary(path + BackupSuffix, old);
        try
        {
            File.Move(temp, path + BackupSuffix, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to remove.
            return false;
        }
    }
}
