namespace Engine.Storage;

/// <summary>
/// Claims a data folder for one running program: a lock file in the folder, held open with an exclusive lock for as
/// long as the claim lasts. The system lets go of it when the process ends, however it ends, so a crash never leaves
/// the folder claimed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        _stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Claims <paramref name="folder"/> (making it when needed); null when it cannot be claimed, with
    /// <paramref name="heldElsewhere"/> true when another running program holds it and <paramref name="problem"/> saying why.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        heldElsewhere = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream, folder);
        }
        catch (IOException e) when (File.Exists(path))
        {
            heldElsewhere = true;
            problem = $"another running program holds {path} ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be made ({e.Message})";
        }
        return null;
    }

    public void Dispose() => _stream.Dispose();
}
