/*
 * Follows a coin purchase from the obtainable gate over the click to the spent coins, the added
 * item and the report variables on the player's board. A test first calls Displayer, which creates
 * the world that Coins, Crowns and Global read, and gets back the displayer of a page with one
 * item. The gate reacts at once to changes of cost and currency, while the sub-state on show moves
 * with the host's frames. The report is a state of its own beside the purchase, so one can run
 * without the other.
 */
using Engine;
using Engine.Publisher;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.store;

/// <summary>Buying with coins: the gate, the spend, the report for the analytics flow and its analytics line.</summary>
public sealed class CoinPurchaseTests : HostTestBase
{
    /// <summary>
    /// Null until Displayer has run, so the helpers that read it must not be used before that call.
    /// </summary>
    private StoreWorld _world = null!;

    public CoinPurchaseTests()
        : base(ownDataFolder: true)
    {
    }

    /// <summary>A begun page of one item of the cost, with the coins given, one frame on.</summary>
    private StoreItemDisplayerActor Displayer(float cost, int coins, bool currencyEntry = true)
    {
        _world = new StoreWorld(coins, currencyEntry);
        StoreWorld.Page page = _world.AddPage("Hats", _world.AddItem("crown", cost));
        page.Actor.InitializeIfNot();
        page.Actor.BeginIfNot();
        // A displayer starts out as Disabled and reaches Obtainable on the next frame. Without
        // this step the tests would click on a displayer that is still disabled.
        Host.Step(1);
        return StoreWorld.Displayers(page)[0];
    }

    private int Coins => _world.Inventory.GetItemCount(_world.Coins.Key);

    private int Crowns => _world.Inventory.GetItemCount("type=item,id=crown");

    [Fact]
    public void A_coin_purchase_spends_the_cost_adds_the_item_and_ends_in_an_analytics_line()
    {
        // Points the simulation at the test's own folder before the store and the analytics exist,
        // so that analytics.log is written where the test reads it.
        PublisherSimulation.Instance.UseDataFolder(Folder);
        StoreItemDisplayerActor displayer = Displayer(cost: 100, coins: 150);
        _world.AddAnalytics();
        Assert.Equal("Obtainable", StoreWorld.Shown(displayer));

        Assert.True(StoreWorld.Click(displayer, "Purchase"));
        Host.Step(1);

        // 150 coins less the cost of 100 leave 50, and one crown is added.
        Assert.Equal((50, 1), (Coins, Crowns));
        Assert.True(displayer.IsObtained);
        Assert.Equal("Obtained", StoreWorld.Shown(displayer));
        Assert.Equal(1, CountInfo("Sending Complete 100 Coin Store type=item,id=crown"));
        Assert.Equal(("type=item,id=crown", "Coin", "Store", 100), (Global(_world.PurchasedItemID), Global(_world.PurchaseMethod),
            Global(_world.CompletedLocation), Global(_world.PurchaseCost)));
        string[] log = File.ReadAllLines(Path.Combine(Folder, "analytics.log"));
        // Matches only the end of the line, so whatever stands before it does not matter. Method,
        // location, item key and cost appear in that order.
        Assert.Single(log, l => l.EndsWith(" analytics: design Purchase:Coin:Store:type=item,id=crown:100", StringComparison.Ordinal));

        // Once the item is obtained the button takes no click, so a second press neither spends
        // coins nor adds a crown.
        Assert.False(StoreWorld.Click(displayer, "Purchase"));
        Assert.Equal((50, 1), (Coins, Crowns));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// One cost is turned into a whole number in two ways. The gate truncates, so 10.6 passes with
    /// 10 coins. The spend rounds, with halves going to the even number: 10.5 becomes 10 and 11.5
    /// becomes 12. With 10 coins and a cost of 10.6 the rounded price is 11, the balance stops at 0
    /// after 10 coins, and the report still says 11.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 20, 10, 10)]
    [InlineData(11.5f, 20, 12, 12)]
    [InlineData(10.6f, 20, 11, 11)]
    [InlineData(10.6f, 10, 10, 11)]
    [InlineData(10.9f, 10, 10, 11)]
    public void The_gate_truncates_the_cost_and_the_spend_rounds_it_half_to_even(float cost, int coins, int spent, int reported)
    {
        StoreItemDisplayerActor displayer = Displayer(cost, coins);
        Assert.True(displayer.IsObtainable);

        Assert.True(StoreWorld.Click(displayer, "Purchase"));

        Assert.Equal((coins - spent, 1), (Coins, Crowns));
        Assert.Equal(reported, Global(_world.PurchaseCost));
        // The label shows the truncated cost, as the gate uses it: 10.9 is displayed as "10" while
        // 11 is reported.
        Assert.Equal(((int)cost).ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoreWorld.Part<Engine.UI.Text>(displayer, "Cost").Value);
    }

    [Fact]
    public void A_purchase_without_a_currency_entry_grants_nothing_and_reports_nothing()
    {
        StoreItemDisplayerActor displayer = Displayer(cost: 0, coins: 0, currencyEntry: false);
        var reported = new List<string>();
        _world.PurchaseConfirmed.Register(() => reported.Add("purchase"));
        Assert.False(displayer.IsObtainable);
        // Without a currency entry the gate stays closed even at cost 0. Forcing the flag open,
        // with a frame for the displayer to follow, lets the test reach the purchase step itself.
        displayer.IsObtainable = true;
        Host.Step(1);

        Assert.True(StoreWorld.Click(displayer, "Purchase"));

        Assert.Equal(0, Crowns);
        // The failed purchase must not create the missing currency entry as a side effect.
        Assert.False(_world.Inventory.ContainsKey(_world.Coins.Key));
        Assert.Empty(reported);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_free_item_without_a_currency_entry_becomes_obtainable_with_the_first_currency_change()
    {
        StoreItemDisplayerActor displayer = Displayer(cost: 0, coins: 0, currencyEntry: false);
        Assert.False(displayer.IsObtainable);

        // Adding zero coins still creates the entry and counts as a change, so the gate is
        // evaluated again and 0 coins cover a cost of 0.
        _world.Inventory.AddItem(_world.Coins.Key, 0);

        Assert.True(displayer.IsObtainable);
    }

    [Fact]
    public void The_gate_follows_the_cost_and_the_currency_but_not_other_items()
    {
        StoreItemDisplayerActor displayer = Displayer(cost: 100, coins: 100);
        // The cost is found in two steps: the displayer's board holds the item's blackboard, and
        // the cost is a variable on that one.
        IVariable<float> cost = _world.Cost.Get(_world.ItemBlackboard.Get(displayer.VariableBlackboard!)!.Value)!;

        cost.Value = 101;
        Assert.False(displayer.IsObtainable);
        // Another item changes the inventory but not the coins, so 100 coins against a cost of 101
        // keep the gate closed until the next line adds one.
        _world.Inventory.AddItem("type=item,id=other", 1);
        Assert.False(displayer.IsObtainable);
        _world.Inventory.AddItem(_world.Coins.Key, 1);
        Assert.True(displayer.IsObtainable);
    }

    [Fact]
    public void A_finished_displayer_leaves_the_inventory_it_listened_to_after_the_variable_took_another()
    {
        StoreItemDisplayerActor displayer = Displayer(cost: 100, coins: 50);
        InventoryData first = _world.Inventory;
        IVariable<InventoryData> variable = _world.InventoryKey.Get(_world.Player)!;
        // The displayer listened to the first inventory, and the variable now holds another.
        // Cleaning up through the variable's current value would miss the first one.
        variable.Value = new InventoryData();

        EngineObject.Destroy(displayer.SceneObject);
        Host.Step(1);
        // Sets a known starting value. If the displayer still listened, 50 + 100 coins would open
        // the gate for a cost of 100 and the crown would mark it as obtained.
        displayer.IsObtainable = false;
        first.AddItem(_world.Coins.Key, 100);
        first.AddItem("type=item,id=crown", 1);

        Assert.Equal((false, false), (displayer.IsObtainable, displayer.IsObtained));
    }

    [Fact]
    public void The_report_runs_only_while_its_state_runs()
    {
        StoreItemDisplayerActor displayer = Displayer(cost: 10, coins: 100);
        NormalItemPurchaseEventHandlerState report = StoreWorld.Part<NormalItemPurchaseEventHandlerState>(displayer, "States/Purchase Report");
        // Stops the report alone. The crown is still bought, but PurchaseCost stays at 0 where a
        // running report would have written 10.
        report.CheckoutExit();

        Assert.True(StoreWorld.Click(displayer, "Purchase"));

        Assert.Equal(1, Crowns);
        Assert.Equal(0, Global(_world.PurchaseCost));
    }

    private T Global<T>(CustomVariableKey<T> key) => key.Get(_world.Player)!.Value;
}
