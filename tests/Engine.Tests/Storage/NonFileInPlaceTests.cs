using System.Diagnostics;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>
/// Anything but a regular file in place of a store file (a folder, a pipe, a device, a link out of the folder or
/// to nothing) is reported at the first read, and the file's backup is read; nothing is written through it.
/// </summary>
public sealed class NonFileInPlaceTests : StoreTestBase
{
    private const string Victim = "do not touch\n";

    private readonly TempFolder _outside = new();

    public override void Dispose()
    {
        _outside.Dispose();
        base.Dispose();
    }

    public enum Thing
    {
        Folder,
        EmptyFolder,
        Pipe,
        Device,
        LinkOut,
        LinkToADevice,
        LinkToNothing,
    }

    private void Plant(Thing thing, string path)
    {
        switch (thing)
        {
            case Thing.Folder:
                Directory.CreateDirectory(Path.Combine(path, "in the way"));
                break;
            case Thing.EmptyFolder:
                Directory.CreateDirectory(path);
                break;
            case Thing.Pipe:
                Tool("mkfifo", path);
                break;
            case Thing.Device:
                Tool("mknod", path, "c", "1", "3");
                break;
            case Thing.LinkOut:
                File.CreateSymbolicLink(path, _outside.File("victim", Victim));
                break;
            case Thing.LinkToADevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Thing.LinkToNothing:
                File.CreateSymbolicLink(path, Path.Combine(_outside.Path, "gone"));
                break;
        }
    }

    private static void Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    // Every kind in place of each store file, with a good backup beside it.
    public static TheoryData<Thing, string> Cases()
    {
        var cases = new TheoryData<Thing, string>();
        foreach (Thing thing in Enum.GetValues<Thing>())
        foreach (string file in new[] { "Progress.save", "PlayerInventory.save", Preferences.FileName })
            cases.Add(thing, file);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anything_but_a_file_in_place_of_a_store_file_is_reported_at_the_first_read_and_its_backup_read(Thing thing, string file)
    {
        bool prefs = file == Preferences.FileName;
        string path = Path.Combine(Folder, file);
        if (prefs) Preferences.SetInt("QJ_MAXLVL", 4);
        else SaveStore.Save("LevelIndex", 3, file);
        File.Move(path, path + ".bak");
        Plant(thing, path);
        Host.Reset();

        // The first read (a start) finds the backup, and says why.
        Assert.True(prefs ? Preferences.HasKey("QJ_MAXLVL") : SaveStore.HasKey("LevelIndex", file));
        Assert.Equal(4, prefs ? Preferences.GetInt("QJ_MAXLVL") : SaveStore.Load("LevelIndex", 0, file) + 1);
        Assert.True(Logs.Contains(LogLevel.Error, $"Store file {path} is unusable ("));
        Assert.True(Logs.Contains(LogLevel.Error, $"reading its backup {path}.bak"));
        Assert.Equal(1, ErrorCount);

        // A write never goes through what is there, and the backup's values are kept.
        if (prefs) Preferences.SetInt("QJ_COINS", 5);
        else SaveStore.Save("Coins", 5, file);
        if (thing == Thing.LinkOut) Assert.Equal(Victim, File.ReadAllText(Path.Combine(_outside.Path, "victim")));
        Host.Reset();
        Assert.Equal(4, prefs ? Preferences.GetInt("QJ_MAXLVL") : SaveStore.Load("LevelIndex", 0, file) + 1);
    }
}
