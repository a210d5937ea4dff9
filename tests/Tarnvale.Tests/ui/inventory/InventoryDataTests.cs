/*
 * Drives an InventoryData through its add, set, remove, config and storage operations and checks
 * both the resulting counts and the events raised on the way. The constructor attaches an
 * InventoryTrace to the inventory, and the trace notes each event as a short text such as "added a
 * 5". Take hands over the texts gathered so far and starts afresh, so tests call it once after
 * their setup to drop the setup's events and again to read those of the step under test. xUnit
 * builds a new instance for each test, so no counts, listeners or flags carry over between them.
 */
using Engine;
using Engine.Data;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.inventory;

/// <summary>The inventory's single-item operations and their events, the config operations and the stored form.</summary>
public sealed class InventoryDataTests : HostTestBase
{
    private readonly InventoryData _inventory = new() { _displayName = "Player" };
    private readonly InventoryTrace _trace;

    public InventoryDataTests()
    {
        // The trace must listen before a test touches the inventory, because the expected lists
        // include the very first key event.
        _trace = new InventoryTrace(_inventory);
    }

    /// <summary>
    /// AddItem returns the amount added, not the new count: the second call returns 2 while the
    /// count goes from 5 to 7. The key event comes only with the first add, and an "added" event
    /// precedes the "changed" event that carries the new total.
    /// </summary>
    [Fact]
    public void Adding_under_a_missing_key_adds_the_key_first_and_then_reports_the_amount_and_the_count()
    {
        Assert.Equal(5, _inventory.AddItem("a", 5));
        Assert.Equal(2, _inventory.AddItem("a", 2));

        Assert.Equal(new[] { "key+ a", "added a 5", "changed a 5", "added a 2", "changed a 7" }, _trace.Take());
        Assert.Equal(7, _inventory.GetItemCount("a"));
    }

    /// <summary>
    /// The event depends on the sign of the difference: 10 to 4 reports 6 removed, 4 to 10 reports
    /// 6 added, and 10 to 10 reports nothing. A missing key is created even when the target is 0,
    /// and then the key event stands alone because the count did not move.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 4, "removed a 6|changed a 4")]
    [InlineData(true, 10, 10, "")]
    [InlineData(true, 4, 10, "added a 6|changed a 10")]
    [InlineData(false, 0, 7, "key+ a|added a 7|changed a 7")]
    [InlineData(false, 0, 0, "key+ a")]
    public void Setting_a_count_reports_the_difference_and_the_new_count_only_when_it_changes(bool held, int from, int to, string events)
    {
        // When held is false the key is left absent, which is a different starting point from a
        // key held with count 0.
        if (held) _inventory.SetItemCount("a", from);
        _trace.Take();

        Assert.Equal(to, _inventory.SetItemCount("a", to));

        // Dropping empty entries turns the empty expectation into an empty array; a plain Split
        // would give one empty text and fail against an empty trace.
        Assert.Equal(events.Split('|', StringSplitOptions.RemoveEmptyEntries), _trace.Take());
        Assert.True(_inventory.ContainsKey("a"));
        Assert.Equal(to, _inventory.GetItemCount("a"));
    }

    /// <summary>
    /// The amount taken is the smaller of the held count and the request, so asking for 10 of 3
    /// returns 3. A key that reaches zero goes only under the auto-remove flag, and its "key- a"
    /// event follows the count events. Removing 0 still raises both events, unlike setting a count
    /// to the value it already has.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 10, 3, "removed a 3|changed a 0", true)]
    [InlineData(true, 3, 10, 3, "removed a 3|changed a 0|key- a", false)]
    [InlineData(true, 5, 2, 2, "removed a 2|changed a 3", true)]
    [InlineData(false, 3, 0, 0, "removed a 0|changed a 3", true)]
    public void Removing_never_takes_more_than_is_held(bool autoRemove, int held, int remove, int removed, string events, bool keyStays)
    {
        _inventory._autoRemoveKeysOnZeroAmount = autoRemove;
        _inventory.SetItemCount("a", held);
        _trace.Take();

        Assert.Equal(removed, _inventory.RemoveItem("a", remove));

        Assert.Equal(events.Split('|'), _trace.Take());
        Assert.Equal(keyStays, _inventory.ContainsKey("a"));
    }

    /// <summary>
    /// A missing key is an ordinary outcome here: the call returns 0 and leaves an info line rather
    /// than an error, and it does not create the key.
    /// </summary>
    [Fact]
    public void Removing_under_a_missing_key_logs_and_changes_nothing()
    {
        Assert.Equal(0, _inventory.RemoveItem("a", 1));

        Assert.Equal(1, CountInfo("Key no longer exists"));
        Assert.Empty(_trace.Take());
        Assert.False(_inventory.ContainsKey("a"));
    }

    /// <summary>
    /// Asking for 0 is not trivially true: it fails for a missing key and succeeds for a key held
    /// with count 0. The limit is inclusive, so 3 of 3 can go but 4 cannot.
    /// </summary>
    [Fact]
    public void Removal_tests_need_the_key_and_enough_of_it()
    {
        _inventory.SetItemCount("held", 0);
        _inventory.SetItemCount("three", 3);

        Assert.False(_inventory.CanRemoveItem("missing", 0));
        Assert.True(_inventory.CanRemoveItem("held", 0));
        Assert.True(_inventory.CanRemoveItem("three", 3));
        Assert.False(_inventory.CanRemoveItem("three", 4));
    }

    /// <summary>
    /// Listeners get a single "all" event instead of one per key, even when the auto-remove flag
    /// also drops both keys. Code that follows single items therefore has to handle this event too.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Removing_all_zeroes_every_count_with_one_event(bool autoRemove, int keysLeft)
    {
        _inventory._autoRemoveKeysOnZeroAmount = autoRemove;
        _inventory.AddItem("a", 2);
        _inventory.AddItem("b", 3);
        _trace.Take();

        _inventory.RemoveAll();

        Assert.Equal(new[] { "all" }, _trace.Take());
        Assert.Equal(keysLeft, _inventory.ItemKeyCount);
        Assert.Equal(0, _inventory.TotalItemCount);
    }

    /// <summary>
    /// The keys come back in the order they were added, "b" before "a", not sorted.
    /// </summary>
    [Fact]
    public void The_counting_accessors_read_the_table_in_its_order()
    {
        _inventory.AddItem("b", 2);
        _inventory.AddItem("a", 3);

        Assert.Equal(new[] { "b", "a" }, _inventory.AvailableItemKeys);
        Assert.Equal((5, 2), (_inventory.TotalItemCount, _inventory.ItemKeyCount));
    }

    /// <summary>
    /// The cases cover both ends of the range: 3 plus -5 falls below zero, int.MaxValue plus 1
    /// overflows, and removing -1 from int.MaxValue would be that same overflow by another route. A
    /// refusal leaves the count alone, raises no event and logs one error.
    /// </summary>
    [Theory]
    [InlineData("add", 3, -5)]
    [InlineData("add", int.MaxValue, 1)]
    [InlineData("set", 3, -1)]
    [InlineData("remove", int.MaxValue, -1)]
    public void A_change_that_would_take_a_count_out_of_range_is_refused_with_an_error(string operation, int held, int amount)
    {
        _inventory.SetItemCount("a", held);
        _trace.Take();

        int result = operation switch
        {
            "add" => _inventory.AddItem("a", amount),
            "set" => _inventory.SetItemCount("a", amount),
            _ => _inventory.RemoveItem("a", amount),
        };

        // A refused set returns the count still held, while a refused add or remove returns the
        // amount moved, which is 0.
        Assert.Equal(operation == "set" ? held : 0, result);
        Assert.Equal(held, _inventory.GetItemCount("a"));
        Assert.Empty(_trace.Take());
        Assert.Equal(1, ErrorCount);
        // CanAddItem is asked only in the add cases and has to agree with the refusal.
        Assert.False(operation == "add" && _inventory.CanAddItem("a", amount));
    }

    /// <summary>
    /// The refusal has to come before the key is created, or a failed add would leave an empty key
    /// and its event behind.
    /// </summary>
    [Fact]
    public void A_negative_add_under_a_missing_key_adds_no_key()
    {
        Assert.Equal(0, _inventory.AddItem("a", -1));

        Assert.False(_inventory.ContainsKey("a"));
        Assert.Empty(_trace.Take());
        Assert.Equal(1, ErrorCount);
    }

    /// <summary>
    /// Each config operation treats keys outside the config differently. Adding gives coin 10 + 5 =
    /// 15 and leaves "other" at 1; setting overwrites coin with 1; removing drops the gem key whole
    /// although the config names 1 and 2 are held. Equalising makes the table match the config
    /// alone, in config order, so "other" disappears and the total is 4 + 3 = 7.
    /// </summary>
    [Fact]
    public void The_config_operations_change_the_table_without_events()
    {
        ItemKeyProvider coin = Items.Provider(("id", "coin"));
        ItemKeyProvider gem = Items.Provider(("id", "gem"));
        _inventory.SetItemCount("id=coin", 10);
        _inventory.SetItemCount("id=other", 1);
        _trace.Take();

        _inventory.AddItemsFromConfig(Items.Config((coin, 5), (gem, 2)));
        Assert.Equal((15, 2, 1), (_inventory.GetItemCount("id=coin"), _inventory.GetItemCount("id=gem"), _inventory.GetItemCount("id=other")));
        _inventory.SetItemsFromConfig(Items.Config((coin, 1)));
        Assert.Equal(1, _inventory.GetItemCount("id=coin"));
        _inventory.RemoveItemsByConfig(Items.Config((gem, 1)));
        Assert.False(_inventory.ContainsKey("id=gem"));

        _inventory.EqualizeFromConfig(Items.Config((gem, 4), (coin, 3)));
        Assert.Equal(new[] { "id=gem", "id=coin" }, _inventory.AvailableItemKeys);
        Assert.Equal(7, _inventory.TotalItemCount);
        Assert.Empty(_trace.Take());
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Two separate providers can build the same key text, and the text is what counts: 3 stays, 9
    /// is ignored, and the error names the key.
    /// </summary>
    [Fact]
    public void Two_providers_of_one_key_in_a_config_keep_the_first_count_with_an_error()
    {
        ItemKeyProvider first = Items.Provider(("id", "coin"));
        ItemKeyProvider again = Items.Provider(("id", "coin"));

        _inventory.EqualizeFromConfig(Items.Config((first, 3), (again, 9)));

        Assert.Equal(3, _inventory.GetItemCount("id=coin"));
        Assert.Equal(1, ErrorCount);
        Assert.Contains("id=coin", Logs.Lines.Single(l => l.Level == LogLevel.Error).Message);
    }

    /// <summary>
    /// The caller's later write of 9 must not reach the inventory, so the add gives 4 + 1 = 5.
    /// Listeners attached before Initialize still hear that add, and a null table gives an empty
    /// inventory.
    /// </summary>
    [Fact]
    public void Initialising_copies_the_given_table_and_keeps_the_listeners()
    {
        var table = new Dictionary<string, int> { ["a"] = 4 };
        _inventory.Initialize(table);
        table["a"] = 9;
        _inventory.AddItem("a", 1);

        Assert.Equal(5, _inventory.GetItemCount("a"));
        Assert.Equal(new[] { "added a 1", "changed a 5" }, _trace.Take());
        _inventory.Initialize(null);
        Assert.Equal(0, _inventory.ItemKeyCount);
    }

    [Fact]
    public void An_inventory_stored_and_read_back_keeps_its_keys_counts_flag_and_name()
    {
        // The type has to be registered before the round trip through the serializer.
        TypeRegistry.RegisterAssembly(typeof(InventoryData).Assembly);
        _inventory._autoRemoveKeysOnZeroAmount = true;
        _inventory.AddItem("type=hat,id=crown", 1);
        _inventory.AddItem("coins", 250);
        var objects = new List<EngineObject>();

        // The same object list goes into both calls, since the read resolves its references
        // against the list filled by the write.
        Assert.True(ObjectSerializer.TrySerialize(_inventory, objects, out string json));
        Assert.True(ObjectSerializer.TryDeserialize(json, objects, out InventoryData? read));

        Assert.Equal(new[] { "type=hat,id=crown", "coins" }, read!.AvailableItemKeys);
        Assert.Equal((1, 250), (read.GetItemCount("type=hat,id=crown"), read.GetItemCount("coins")));
        Assert.Equal((true, "Player"), (read.AutoRemoveKeysOnZeroAmount, read.DisplayName));
        // Serialising also fills this field on the source inventory, which is where the table
        // travels as text.
        Assert.Contains("coins", _inventory._serializedJson_itemDictionary);
    }

    /// <summary>
    /// Reading a missing table must leave a usable one behind: the accessors give zeros rather than
    /// failing, and a later add works.
    /// </summary>
    [Fact]
    public void An_inventory_whose_stored_table_is_missing_counts_as_empty()
    {
        _inventory._serializedJson_itemDictionary = "";
        _inventory.Deserialize();

        Assert.Equal((0, 0, 0), (_inventory.TotalItemCount, _inventory.ItemKeyCount, _inventory.AvailableItemKeys.Length));
        Assert.Equal(2, _inventory.AddItem("a", 2));
    }
}
