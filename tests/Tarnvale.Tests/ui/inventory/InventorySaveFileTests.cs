/*
 * Runs the player inventory through its save file: World builds a blackboard with an authored
 * inventory and an active InventorySaveFile, Host.Step ends the frame in which a change gets
 * written, and Host.Reset followed by a second World stands for the next run. As World authors 100
 * coins each time, any other count after a reset has come from disk. The tests work in a data
 * folder of their own and cover the normal round trip, a frame without changes, an emptied
 * inventory and a damaged file.
 */
using Engine;
using Engine.Data;
using Engine.Storage;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.inventory;

/// <summary>The player inventory in a save file of its own, written at the end of a frame that changed it.</summary>
public sealed class InventorySaveFileTests : HostTestBase
{
    private const string FileName = "PlayerInventory.save";

    public InventorySaveFileTests()
        : base(ownDataFolder: true)
    {
        TypeRegistry.RegisterAssembly(typeof(InventoryData).Assembly);
    }

    /// <summary>A global player blackboard holding an authored inventory of 100 coins, and its save file keeper.</summary>
    private static (InventoryData Inventory, InventorySaveFile File) World()
    {
        (BlackboardKey key, CodeBlackboard board) = GlobalBoard.Make("Player");
        InventoryDataCVK inventoryKey = Key<InventoryDataCVK>("Inventory");
        var authored = new InventoryData { _displayName = "Player" };
        authored.SetItemCount("coins", 100);
        board.With(inventoryKey, authored);
        var so = new SceneObject("Inventory File");
        // The object stays inactive while the component is added and its keys and file name are
        // set; otherwise it would wake up before it knows which inventory and file to use.
        so.SetActive(false);
        InventorySaveFile file = so.AddComponent<InventorySaveFile>();
        file._playerInventoryKey = key;
        file._playerInventoryCVK = inventoryKey;
        file._fileName = FileName;
        so.SetActive(true);
        // The inventory is read back from the board after activation, so the caller sees what the
        // board holds once the save has been applied.
        return (board.Get(inventoryKey)!.Value, file);
    }

    /// <summary>
    /// 100 authored coins plus 150 give 250, and the crown is not authored at all, so both values
    /// can only come from the file. The folder check counts names ending in ".save", which leaves
    /// out a ".bak" backup.
    /// </summary>
    [Fact]
    public void The_counts_of_a_run_come_back_in_the_next_run()
    {
        (InventoryData inventory, _) = World();
        inventory.AddItem("coins", 150);
        inventory.AddItem("type=hat,id=crown", 1);
        Host.Step(1);

        Host.Reset();
        (InventoryData again, _) = World();

        Assert.Equal((250, 1), (again.GetItemCount("coins"), again.GetItemCount("type=hat,id=crown")));
        Assert.Equal(new[] { FileName }, FilesInFolder().Where(f => f.EndsWith(".save", StringComparison.Ordinal)).ToArray());
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// The file appears with the first change, not with the first run. Removing 30 of 100 then
    /// stores 70 at the end of that frame.
    /// </summary>
    [Fact]
    public void A_frame_without_a_change_writes_nothing_and_the_first_run_keeps_the_authored_counts()
    {
        (InventoryData inventory, _) = World();
        Host.Step(2);

        Assert.False(SaveStore.FileExists(FileName));
        Assert.Equal(100, inventory.GetItemCount("coins"));

        inventory.RemoveItem("coins", 30);
        inventory.AddItem("gems", 2);
        Host.Step(1);
        Assert.Equal(70, SaveStore.Load<InventoryData?>(InventorySaveFile.EntryKey, null, FileName)!.GetItemCount("coins"));
    }

    /// <summary>
    /// RemoveAll raises one event of its own kind rather than item events, so the keeper has to
    /// react to that as well. Otherwise the authored 100 coins would return.
    /// </summary>
    [Fact]
    public void Removing_everything_is_kept_too()
    {
        (InventoryData inventory, _) = World();
        inventory.RemoveAll();
        Host.Step(1);

        Host.Reset();
        Assert.Equal(0, World().Inventory.GetItemCount("coins"));
    }

    // What a hand-edited or damaged save can hold in place of the item table.
    [Theory]
    [InlineData("{\\u0022coins\\u0022:\\u0022lots\\u0022}")]
    [InlineData("not a table")]
    public void A_saved_inventory_whose_items_do_not_read_is_damaged_and_its_backup_read(string table)
    {
        (InventoryData inventory, _) = World();
        // Two changes in two frames give two writes: the file then holds 251 coins and its backup
        // the earlier 250, which tells later which of them was read.
        inventory.AddItem("coins", 150);
        Host.Step(1);
        inventory.AddItem("coins", 1);
        Host.Step(1);
        string path = Path.Combine(Folder, FileName);
        string text = File.ReadAllText(path);
        // The searched text is 34 characters long, so start is the first character of the stored
        // table. The end index is at the closing quote, so only the table is swapped and the JSON
        // around it still parses.
        int start = text.IndexOf("\"_serializedJson_itemDictionary\":\"", StringComparison.Ordinal) + 34;
        int end = text.IndexOf("\",\"_serializedObject", StringComparison.Ordinal);
        File.WriteAllText(path, text[..start] + table + text[end..]);

        Host.Reset();
        (InventoryData again, _) = World();

        // 250 is the backup's count; 251 would mean the damaged file was used and 100 that the
        // authored inventory was kept.
        Assert.Equal(250, again.GetItemCount("coins"));
        Assert.True(Logs.Contains(LogLevel.Error, $"Store file {path} is unusable (entry \"Inventory\" does not hold a Tarnvale.Inventory.InventoryData"));
        Assert.True(Logs.Contains(LogLevel.Error, $"reading its backup {path}.bak, the file was kept as {path}.corrupt"));
    }
}
