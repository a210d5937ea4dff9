/*
 * Runs the path checks and the data folder lock against real symbolic links. Links are placed in
 * the test's Folder, and those leading out point into a second temporary folder, _outside.
 * EnsureFolder and Check return null when they accept a path and a text naming the problem when
 * they refuse it.
 */
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>
/// Paths under the data folder are taken only when no part of them is a link out of it: the folders the program
/// makes there (logs, screenshots) and the lock file never lead a write, a create or a delete outside.
/// </summary>
public sealed class ContainedPathTests : StoreTestBase
{
    private const string Victim = "do not touch\n";

    private readonly TempFolder _outside = new();

    /// <summary>
    /// The second folder is owned by this class, so it is released here; the base class must still
    /// get its own Dispose call.
    /// </summary>
    public override void Dispose()
    {
        _outside.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("logs", null, null)]
    [InlineData("logs", "outside", "is a link to")]
    [InlineData("logs", "inside", null)]
    [InlineData("a/b/c", "outside", "is a link to")]
    [InlineData("../elsewhere", null, "is not inside")]
    public void A_folder_is_made_only_when_no_part_of_it_leads_out(string relative, string? link, string? problem)
    {
        // Only the first part becomes the link. For "a/b/c" that is "a", so looking at the last
        // part alone would miss it.
        string first = relative.Split('/')[0];
        if (link == "outside") Directory.CreateSymbolicLink(Path.Combine(Folder, first), _outside.Path);
        if (link == "inside")
        {
            Directory.CreateDirectory(Path.Combine(Folder, "real"));
            Directory.CreateSymbolicLink(Path.Combine(Folder, first), Path.Combine(Folder, "real"));
        }

        string? found = ContainedPath.EnsureFolder(Folder, Path.Combine(Folder, relative));

        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found, StringComparison.Ordinal);
        // This also shows that no subfolder was made through the link before the refusal.
        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
    }

    [Fact]
    public void A_file_that_is_a_link_out_is_refused_and_one_that_stays_inside_taken()
    {
        string victim = _outside.File("victim", Victim);
        File.CreateSymbolicLink(Path.Combine(Folder, "out.png"), victim);
        File.WriteAllText(Path.Combine(Folder, "real.png"), "x");
        // A relative target is resolved from the link's own folder, so this one stays inside.
        File.CreateSymbolicLink(Path.Combine(Folder, "in.png"), "real.png");

        Assert.Contains("outside the data folder", ContainedPath.Check(Folder, "out.png"), StringComparison.Ordinal);
        Assert.Null(ContainedPath.Check(Folder, "in.png"));
        // A file that does not exist yet is accepted, so new files can be created.
        Assert.Null(ContainedPath.Check(Folder, "new.png"));
    }

    [Fact]
    public void A_lock_file_that_is_a_link_is_replaced_and_its_target_left_alone()
    {
        string victim = _outside.File("victim", Victim);
        string lockPath = Path.Combine(Folder, DataFolderLock.FileName);
        File.CreateSymbolicLink(lockPath, victim);
        string dangling = Path.Combine(_outside.Path, "made");

        using (var claim = DataFolderLock.TryAcquire(Folder, out bool held, out string? problem))
        {
            Assert.NotNull(claim);
            Assert.False(held);
            Assert.Null(problem);
        }
        // A null LinkTarget means that the path is now an ordinary file and no longer a link.
        Assert.Null(new FileInfo(lockPath).LinkTarget);
        Assert.Equal(Victim, File.ReadAllText(victim));
        Assert.True(Logs.Contains(LogLevel.Warning, $"The lock file {lockPath} is a link to {victim}; replacing the link"));

        // A link to nothing makes nothing at its target either.
        File.Delete(lockPath);
        // Opening a dangling link to create a file would create its target, so the link itself has
        // to be replaced first.
        File.CreateSymbolicLink(lockPath, dangling);
        using (DataFolderLock.TryAcquire(Folder, out _, out _)) Assert.False(File.Exists(dangling));
    }
}
