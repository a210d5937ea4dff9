namespace Engine.Storage;

/// <summary>Writes a whole file of the data folder the way the stores do: through a fresh temporary file renamed into place, never through a link.</summary>
public static class DataFileWriter
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; null on success, otherwise why it failed. A file
    /// outside the data folder (<paramref name="inDataFolder"/> false) is written even while the folder is only read.
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes, bool inDataFolder = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (inDataFolder && DataFolder.ReadOnlyReason is { } readOnly) return readOnly;
        return AtomicFile.Write(path, bytes, keepBackup: false);
    }
}
