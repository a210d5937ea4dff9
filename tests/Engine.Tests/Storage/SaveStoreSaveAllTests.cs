/*
 * Checks that SaveStore.SaveAll treats its entries as one unit: either all of them join the
 * entries already in the file, or the file stays as it was. An unsafe file name is refused before
 * anything is created in the folder.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveStoreSaveAllTests : StoreTestBase
{
    private const string FileName = "Progress.save";

    [Fact]
    public void Several_entries_go_into_the_file_at_once_beside_its_other_entries()
    {
        Assert.True(SaveStore.Save("kept", 1, FileName));

        Assert.True(SaveStore.SaveAll([new("level", 3), new("name", "ana")], FileName));

        Assert.Equal((1, 3, "ana"), (SaveStore.Load("kept", 0, FileName), SaveStore.Load("level", 0, FileName), SaveStore.Load("name", "", FileName)));
        Assert.DoesNotContain(FilesInFolder(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void One_entry_that_cannot_be_saved_leaves_the_whole_file_as_it_was()
    {
        Assert.True(SaveStore.Save("level", 1, FileName));

        // The valid entry comes first on purpose: if entries were written one by one, level would
        // already be 2 when hero is refused. It must still read as 1.
        Assert.False(SaveStore.SaveAll([new("level", 2), new("hero", new SceneObject("Hero"))], FileName));

        Assert.Equal(1, SaveStore.Load("level", 0, FileName));
        Assert.True(Logs.Contains(LogLevel.Error, "cannot save \"hero\" in Progress.save: engine objects cannot be saved; nothing of the file was written"));
    }

    [Fact]
    public void An_unsafe_file_name_is_refused()
    {
        Assert.False(SaveStore.SaveAll([new("level", 2)], "../Progress.save"));
        Assert.Empty(FilesInFolder());
    }
}
