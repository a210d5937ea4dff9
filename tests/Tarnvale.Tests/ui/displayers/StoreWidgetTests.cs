/*
 * Tests two widgets that copy a game value into a Text. CoinText starts to follow the currency
 * count of the player's inventory when its signal is raised, while OnChangeStringSetText mirrors a
 * string variable between CheckoutEnter and CheckoutExit. The coin tests share the world and the
 * signal made in the constructor and build their widget through the CoinText method, so each test
 * only raises the signal, changes an inventory and reads the text.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.displayers;

/// <summary>The coin text and the string mirror.</summary>
public sealed class StoreWidgetTests : HostTestBase
{
    private readonly StoreWorld _world;
    private readonly EventSignalContainer _ready = Asset.Create<EventSignalContainer>();

    public StoreWidgetTests()
    {
        _world = new StoreWorld(coins: 120);
        _ready.Name = "StoreReady";
    }

    private Text CoinText()
    {
        // The object stays inactive until every field is set, so that activation finds the signal,
        // the keys and the text in place. The placeholder "authored" lets a test see that nothing
        // was written before the signal.
        var so = new SceneObject("Coins");
        so.SetActive(false);
        Text text = so.AddComponent<Text>();
        text.Value = "authored";
        CoinText coins = so.AddComponent<CoinText>();
        coins.InitializeEvent = _ready;
        coins._playerInventoryKey = _world.PlayerKey;
        coins._playerInventoryCVK = _world.InventoryKey;
        coins._currencyKey = _world.Coins;
        coins.textMesh = text;
        so.SetActive(true);
        Host.Step(1);
        return text;
    }

    [Fact]
    public void The_coin_text_shows_the_balance_from_its_signal_on_and_follows_only_the_currency()
    {
        Text text = CoinText();
        Assert.Equal("authored", text.Value);
        Assert.Equal(1, CountInfo("Initialize event : StoreReady"));

        _ready.Raise();
        Assert.Equal("120", text.Value);
        _world.Inventory.RemoveItem(_world.Coins.Key, 100);
        Assert.Equal("20", text.Value);
        // Another item changes the same inventory, so a widget that reacted to the wrong key would
        // show up here.
        _world.Inventory.AddItem("type=item,id=hat", 3);
        Assert.Equal("20", text.Value);
    }

    [Fact]
    public void A_later_raise_listens_to_the_inventory_the_variable_holds_then_and_to_that_one_only()
    {
        Text text = CoinText();
        _ready.Raise();
        _ready.Raise();
        var next = new InventoryData();
        next.SetItemCount(_world.Coins.Key, 5);
        _world.InventoryKey.Get(_world.Player)!.Value = next;

        _ready.Raise();
        // The replaced inventory still holds the coin key. Had the widget kept its listener there,
        // this change would overwrite the 5 read from the new one.
        _world.Inventory.AddItem(_world.Coins.Key, 1000);
        Assert.Equal("5", text.Value);
        next.AddItem(_world.Coins.Key, 2);
        Assert.Equal("7", text.Value);
    }

    [Fact]
    public void The_string_mirror_shows_changes_while_it_runs_and_catches_up_at_its_next_entry()
    {
        stringCVK key = Key<stringCVK>("Name");
        CodeBlackboard board = CodeBlackboard.Make("item").With(key, "crown");
        var owner = new SceneObject("owner");
        Text text = owner.AddComponent<Text>();
        OnChangeStringSetText mirror = owner.AddComponent<OnChangeStringSetText>();
        mirror._textString.Key = key;
        mirror._text = text;
        mirror._useSpecificBlackboard = true;
        mirror._specificBlackboard = board;
        IVariable<string> name = key.Get(board)!;

        mirror.CheckoutEnter(null);
        Assert.Equal("crown", text.Value);
        name.Value = "cape";
        Assert.Equal("cape", text.Value);
        mirror.CheckoutExit();
        // The change falls between exit and the next entry, so the text keeps "cape" until
        // CheckoutEnter reads the variable afresh.
        name.Value = "hat";
        Assert.Equal("cape", text.Value);
        mirror.CheckoutEnter(null);
        Assert.Equal("hat", text.Value);
    }
}
