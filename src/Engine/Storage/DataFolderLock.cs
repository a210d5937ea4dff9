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
            var stream = Open(path);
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

    // Opens the lock file without following a link: a link in its place is removed (its target is left alone) and a
    // fresh file made exclusively; an existing regular file is opened as it is.
    private static FileStream Open(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                Log.Warning($"The lock file {path} is a link to {info.LinkTarget}; replacing the link, not following it");
                File.Delete(path);
            }
            else if (info.Exists)
            {
                return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 3 && Path.Exists(path))
            {
                // Made or planted in between: look again.
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
