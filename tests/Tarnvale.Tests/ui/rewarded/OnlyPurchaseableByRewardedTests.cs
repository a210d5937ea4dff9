/*
 * Checks the state that flags an item as obtainable only by video when the currency balance is
 * below its price. Enter fills an inventory, where the count of the item key serves as its level,
 * puts the variables on the actor's board, wires the state to them and enters it. The state then
 * writes the flag, and keeps it up to date from inventory events until it exits.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.rewarded;

/// <summary>The only-by-video flag: the balance below the price, a single rounded cost or the cost at the level.</summary>
public sealed class OnlyPurchaseableByRewardedTests : HostTestBase
{
    private const string Sword = "type=item,id=sword";
    private readonly InventoryData _inventory = new();
    private readonly ItemKeyProvider _coins = Items.Provider(("type", "currency"), ("id", "coin"));
    private readonly boolCVK _flag = MakeKey<boolCVK>("OnlyByVideo");
    private readonly floatCVK _cost = MakeKey<floatCVK>("Cost");
    private readonly ListintCVK _costList = MakeKey<ListintCVK>("CostList");
    private readonly stringCVK _itemKey = MakeKey<stringCVK>("ItemKey");
    private readonly InventoryDataCVK _inventoryKey = MakeKey<InventoryDataCVK>("Inventory");
    private readonly TestActor _actor = TestActor.Make("sword");

    /// <summary>
    /// A null cost list selects the single cost, while an empty list still counts as a list. The
    /// counts are set before the state enters, so the first result comes from the entry itself and
    /// not from an event. The flag starts as false, so a true one was written by the state.
    /// </summary>
    private OnlyPurchaseableByRewardedHandlingState Enter(float cost, List<int>? costs, int level, int balance)
    {
        _inventory.SetItemCount(Sword, level);
        _inventory.SetItemCount(_coins.Key, balance);
        _actor.Board.With(_itemKey, Sword).With(_inventoryKey, _inventory).With(_flag, false).With(_cost, cost)
            .With(_costList, costs ?? new List<int>());
        var state = new SceneObject("only by video").AddComponent<OnlyPurchaseableByRewardedHandlingState>();
        state._currencyKey = _coins;
        state._isOnlyPurchasableByRewarded.Key = _flag;
        state._costIsSingular = costs is null;
        state._cost.Key = _cost;
        state._costList.Key = _costList;
        state._itemKey.Key = _itemKey;
        state._inventoryData.Key = _inventoryKey;
        state.CheckoutEnter(_actor);
        return state;
    }

    private bool Flag => _actor.Board.Var(_flag).Value;

    /// <summary>
    /// A balance equal to the price is enough. Halves round to the even number: 99.5 becomes 100,
    /// so 99 falls short, and 10.5 becomes 10, so 10 suffices. With a list the level is the index,
    /// and a level past the end takes the last cost: level 5 of three entries costs 30.
    /// </summary>
    public static TheoryData<float, int[]?, int, int, bool> Cases => new()
    {
        { 99.5f, null, 0, 99, true },
        { 99.5f, null, 0, 100, false },
        { 10.5f, null, 0, 10, false },
        { 0f, [10, 20, 30], 5, 29, true },
        { 0f, [10, 20, 30], 5, 30, false },
        { 0f, [10, 20, 30], 1, 19, true },
        { 0f, [10, 20, 30], 0, 10, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_flag_tells_whether_the_balance_is_below_the_price(float cost, int[]? costs, int level, int balance, bool onlyByVideo)
    {
        Enter(cost, costs?.ToList(), level, balance);

        Assert.Equal(onlyByVideo, Flag);
    }

    [Fact]
    public void The_flag_follows_the_currency_and_the_level_but_not_other_items_and_stops_at_exit()
    {
        OnlyPurchaseableByRewardedHandlingState state = Enter(0f, [10, 20, 30], 0, 15);
        Assert.False(Flag);

        // Level 1 raises the price from 10 to 20, above the balance of 15; five more coins then
        // meet it exactly.
        _inventory.AddItem(Sword, 1);
        Assert.True(Flag);
        _inventory.AddItem(_coins.Key, 5);
        Assert.False(Flag);
        // The flag is set against the true result on purpose. If the shield's event caused a new
        // calculation, it would turn false again.
        _actor.Board.Var(_flag).Value = true;
        _inventory.AddItem("type=item,id=shield", 1);
        Assert.True(Flag);

        state.CheckoutExit();
        // With 120 coins the flag would become false if the state were still listening after its
        // exit.
        _inventory.AddItem(_coins.Key, 100);
        Assert.True(Flag);
    }

    /// <summary>
    /// Without any entry there is no price to compare, so the state logs one error and the flag
    /// keeps the false that Enter gave it.
    /// </summary>
    [Fact]
    public void An_empty_cost_list_is_reported_and_leaves_the_flag_as_it_is()
    {
        Enter(0f, [], 0, 0);

        Assert.False(Flag);
        Assert.Equal(1, ErrorCount);
    }
}
