using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A fresh host and an empty data folder of its own for every test.</summary>
public abstract class StoreTestBase : HostTestBase
{
    protected StoreTestBase()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnvale-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.SetPath(Folder);
    }

    protected string Folder { get; }

    protected string[] FilesInFolder()
    {
        var names = Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names!;
    }

    public override void Dispose()
    {
        DataFolder.ResetToDefault();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temp folder.
        }
        base.Dispose();
    }
}
