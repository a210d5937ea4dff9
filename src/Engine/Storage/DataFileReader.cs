namespace Engine.Storage;

/// <summary>
/// Reads one file of the data folder without trusting it: regular files only (a pipe or a device reports no
/// length and is never opened), at most <see cref="MaxBytes"/>, a link only when it stays inside the folder, and a
/// UTF-8 byte-order mark dropped.
/// </summary>
public static class DataFileReader
{
    /// <summary>The largest data-folder file read.</summary>
    public const int MaxBytes = 1 << 20;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads <paramref name="path"/>; the result says what was found and, when it was not read, why.</summary>
    public static DataFileRead Read(string path, int maxBytes = MaxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !IsInside(target.FullName, folder))
                    return new DataFileRead(DataFileState.Refused, null, $"it is a link to {target?.FullName ?? "nothing"}, outside the data folder");
                if (!target.Exists) return new DataFileRead(DataFileState.Damaged, null, "it is a link to nothing");
                info = new FileInfo(target.FullName);
            }
            if (!info.Exists)
            {
                return Directory.Exists(info.FullName)
                    ? new DataFileRead(DataFileState.Damaged, null, "a folder stands in its place")
                    : new DataFileRead(DataFileState.Missing, null, null);
            }
            long length = info.Length;
            if (length == 0) return new DataFileRead(DataFileState.Damaged, null, "it is empty or not a regular file");
            if (length > maxBytes) return TooLarge(maxBytes);

            byte[] bytes;
            using (var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1))
            {
                // The length may change under us: read at most one byte more than allowed to see it.
                var buffer = new byte[Math.Min(length, maxBytes) + 1];
                int read = 0, n;
                while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
                if (read > maxBytes) return TooLarge(maxBytes);
                int start = buffer.AsSpan(0, read).StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
                bytes = buffer.AsSpan(start, read - start).ToArray();
            }
            return new DataFileRead(DataFileState.Read, bytes, null);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFileRead(DataFileState.Unreadable, null, $"the program may not read it ({e.Message})");
        }
        catch (IOException e)
        {
            return new DataFileRead(DataFileState.Unreadable, null, $"it cannot be read ({e.Message})");
        }
    }

    /// <summary>True when <paramref name="path"/> lies inside <paramref name="folder"/> (both absolute).</summary>
    internal static bool IsInside(string path, string folder)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetFullPath(folder);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, comparison);
    }

    private static DataFileRead TooLarge(int maxBytes)
        => new(DataFileState.Damaged, null, $"it is larger than {maxBytes} bytes");
}
