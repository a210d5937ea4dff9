/*
 * Tests the developer console editors that AddRemoveItemDevConsoleOptionsHandlerState offers for
 * an inventory. The constructor puts the inventory and a keeper of known items on an actor's
 * blackboard, wires the state to their keys and enters it, which registers two option containers.
 * One edits items through short command names and also the main currency, the other takes the full
 * key text or works on every item in the keeper. Tests set options or call the commands, then read
 * counts or the recorded inventory events.
 */
using Engine;
using Engine.DeveloperConsole;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;
using Commands = Tarnvale.Inventory.AddRemoveItemDevConsoleOptionsHandlerState.DevConsoleItemCommands;
using GenericCommands = Tarnvale.Inventory.AddRemoveItemDevConsoleOptionsHandlerState.DevConsoleGenericItemCommands;

namespace Tarnvale.Tests.ui.inventory;

/// <summary>The inventory editors of the developer console, over the inventory's own operations.</summary>
public sealed class InventoryConsoleOptionsTests : HostTestBase
{
    /// <summary>
    /// The providers set up in the constructor must resolve to these same texts, since tests edit
    /// through the providers but read counts by these strings.
    /// </summary>
    private const string Coin = "type=currency,id=coin";
    private const string Hat = "type=item,id=hat";
    private const string Cap = "type=item,id=cap";

    private readonly InventoryData _inventory = new() { _displayName = "Player" };
    private readonly InventoryTrace _trace;
    private readonly TestActor _actor = TestActor.Make("player");
    private readonly AddRemoveItemDevConsoleOptionsHandlerState _state;

    public InventoryConsoleOptionsTests()
    {
        var keeper = new InventoryRepresentationKeeper();
        // Only Hat and Cap are in the keeper, so the commands for all items leave the currency
        // alone.
        keeper[Hat] = Asset.Create<ScriptableVariableBlackboard>();
        keeper[Cap] = Asset.Create<ScriptableVariableBlackboard>();
        var inventoryKey = Key<InventoryDataCVK>("inventory");
        var keeperKey = Key<InventoryRepresentationKeeperCVK>("keeper");
        _actor.Board.With(inventoryKey, _inventory).With(keeperKey, keeper);
        _state = new SceneObject("inventory console").AddComponent<AddRemoveItemDevConsoleOptionsHandlerState>();
        _state._inventoryData.Key = inventoryKey;
        _state._repKeeper.Key = keeperKey;
        _state._mainCurrencyKey = Items.Provider(("type", "currency"), ("id", "coin"));
        // Both entries use the name "hat". The first one is kept, so the command means Hat, and
        // the second only causes a warning.
        _state._commands = [new() { Command = "hat", ItemKeyProvider = Items.Item("hat") }, new() { Command = "hat", ItemKeyProvider = Items.Item("cap") }];
        _state.CheckoutEnter(_actor);
        // Created after the state has been entered, so it records what the test itself does to the
        // inventory.
        _trace = new InventoryTrace(_inventory);
    }

    /// <summary>
    /// The constructor has already entered the state, so the commands exist when a test reads them.
    /// </summary>
    private Commands Fast => _state.ItemCommands!;

    private GenericCommands Generic => _state.GenericItemCommands!;

    [Fact]
    public void Both_editors_are_offered_with_their_categories_while_the_state_runs()
    {
        Assert.Equal([typeof(Commands), typeof(GenericCommands)], DevConsole.Containers.Select(c => c.Target.GetType()).ToArray());
        Assert.Equal(
        [
            "ItemFastID Item Fast Commands", "ItemCount Item Fast Commands", "MainCurrencyCount Main Currency",
            "AddItem Item Fast Commands", "RemoveItem Item Fast Commands", "SetItem Item Fast Commands",
            "SetMainCurrency Main Currency", "FillMainCurrency Main Currency",
        ], DevConsole.Find(Fast)!.Options.Select(o => o.Name + " " + o.Category).ToArray());
        Assert.True(Logs.Contains(LogLevel.Warning, "Inventory console command hat is given twice; the first one is kept"));

        // Leaving and entering again must end with two containers, not four: a second entry may
        // not add to those of the first.
        _state.CheckoutExit();
        _state.CheckoutEnter(_actor);

        Assert.Equal(2, DevConsole.Containers.Count);
    }

    [Fact]
    public void Fast_commands_edit_the_commanded_item()
    {
        DevConsole.SetOption(Fast, "ItemFastID", "hat");
        DevConsole.SetOption(Fast, "ItemCount", 3);

        // The command uses the ID and count set at the time of the press: adding 3 and then
        // removing 1 leaves 2.
        DevConsole.Press(Fast, "AddItem");
        DevConsole.SetOption(Fast, "ItemCount", 1);
        DevConsole.Press(Fast, "RemoveItem");
        Assert.Equal(2, _inventory.GetItemCount(Hat));
        // Setting a count of zero keeps the key in the inventory, so an item with none left
        // differs from one that was never there. Cap stays absent, which shows that the second
        // "hat" entry was not used.
        DevConsole.SetOption(Fast, "ItemCount", 0);
        DevConsole.Press(Fast, "SetItem");

        Assert.True(_inventory.ContainsKey(Hat));
        Assert.Equal(0, _inventory.GetItemCount(Hat));
        Assert.False(_inventory.ContainsKey(Cap));
    }

    [Theory]
    [InlineData("boots")]
    [InlineData(null)]
    public void A_command_name_not_in_the_table_does_nothing(string? command)
    {
        // Neither an unknown name nor null may throw. The trace must stay empty, so not even a key
        // with a zero count is created.
        Fast.ItemFastID = command;
        Fast.ItemCount = 4;

        Fast.AddItem();
        Fast.SetItem();
        Fast.RemoveItem();

        Assert.Empty(_trace.Take());
    }

    [Fact]
    public void The_main_currency_is_set_and_filled_to_one_million()
    {
        // Starts from 250 to show that filling sets the amount and does not add to it, which would
        // give 1000250.
        _inventory.SetItemCount(Coin, 250);
        Fast.FillMainCurrency();
        Assert.Equal(1000000, _inventory.GetItemCount(Coin));

        Fast.MainCurrencyCount = 40;
        DevConsole.Press(Fast, "SetMainCurrency");
        Assert.Equal(40, _inventory.GetItemCount(Coin));
    }

    [Fact]
    public void Generic_commands_edit_any_key_text_even_an_empty_one()
    {
        Generic.ItemFullID = "";
        Generic.ItemFullCount = 2;
        Generic.AddItem();
        // The count is still 2 from above, so SetItem gives 2 and the removal of 1 leaves 1. The
        // key needs no entry in the keeper.
        Generic.ItemFullID = "type=item,id=boots";
        Generic.SetItem();
        Generic.ItemFullCount = 1;
        Generic.RemoveItem();

        Assert.Equal(2, _inventory.GetItemCount(""));
        Assert.Equal(1, _inventory.GetItemCount("type=item,id=boots"));
    }

    [Fact]
    public void Every_represented_item_is_filled_to_one_and_emptied_to_zero()
    {
        Generic.AddAllItems();
        // Each new item raises three events in a fixed order, key, added, changed, and Hat is
        // finished before Cap starts.
        Assert.Equal(["key+ " + Hat, "added " + Hat + " 1", "changed " + Hat + " 1", "key+ " + Cap, "added " + Cap + " 1", "changed " + Cap + " 1"], _trace.Take());

        Generic.RemoveAllItems();

        // Emptying sets the counts to zero but leaves the keys in place, as SetItem does with
        // zero.
        Assert.Equal((0, 0), (_inventory.GetItemCount(Hat), _inventory.GetItemCount(Cap)));
        Assert.True(_inventory.ContainsKey(Hat) && _inventory.ContainsKey(Cap));
    }
}
