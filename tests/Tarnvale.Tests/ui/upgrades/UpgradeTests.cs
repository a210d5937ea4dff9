/*
 * Runs three upgrade states on one test actor: one displays the level, one handles purchases and
 * one reports them to the blackboard. Enter must come first in a test, since it sets the
 * inventory, fills the board, builds the child objects, binds the states to shared keys and enters
 * them. The tests then click the buy button or change the inventory, and compare the result
 * through Shown. No host step is needed, because the states react within the call. The level is
 * the count of the upgrade item in the inventory, and it also serves as the index into the cost
 * and sprite lists.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.upgrades;

/// <summary>Upgrades: the level is the item count, the next level's price and sprite show, and the maximum stops sales.</summary>
public sealed class UpgradeTests : HostTestBase
{
    /// <summary>
    /// The item key of the upgrade in its text form. Its count in the inventory is the current
    /// level.
    /// </summary>
    private const string Speed = "type=upgrade,id=speed";
    private readonly InventoryData _inventory = new();
    private readonly ItemKeyProvider _coins = Items.Provider(("type", "currency"), ("id", "coin"));
    private readonly Sprite _a = NamedSprite("a"), _b = NamedSprite("b"), _c = NamedSprite("c"), _max = NamedSprite("max");
    /// <summary>
    /// These key objects link the board to the states: Enter stores a value under a key and gives
    /// the same key to a state's field. A state given another key would not find the value.
    /// </summary>
    private readonly stringCVK _itemKey = MakeKey<stringCVK>("ItemKey");
    private readonly InventoryDataCVK _inventoryKey = MakeKey<InventoryDataCVK>("Inventory");
    private readonly ListintCVK _costList = MakeKey<ListintCVK>("CostList");
    private readonly ListSpriteCVK _spriteList = MakeKey<ListSpriteCVK>("SpriteList");
    private readonly SpriteCVK _maxSprite = MakeKey<SpriteCVK>("MaxSprite");
    private readonly stringCVK _maxCost = MakeKey<stringCVK>("MaxCost");
    private readonly boolCVK _isMax = MakeKey<boolCVK>("IsMaxReached");
    private readonly stringCVK _location = MakeKey<stringCVK>("Location");
    private readonly stringCVK _purchasedItemID = MakeKey<stringCVK>("PurchasedItemID");
    private readonly stringCVK _purchaseMethod = MakeKey<stringCVK>("PurchaseMethod");
    private readonly stringCVK _completedLocation = MakeKey<stringCVK>("CompletedLocation");
    private readonly intCVK _purchaseCost = MakeKey<intCVK>("PurchaseCost");
    private readonly TestActor _actor = TestActor.Make("Speed Upgrade");
    /// <summary>
    /// Filled by the handler's onPurchaseConfirmed, so it stays empty when a purchase is refused.
    /// </summary>
    private readonly List<UpgradePurchaseArgs> _records = new();
    /// <summary>
    /// This field and those below are null until Enter has run, so Shown cannot be called before
    /// it.
    /// </summary>
    private Image _icon = null!;
    private Text _price = null!;
    private Button _buy = null!;
    private SceneObject _maxBadge = null!, _priceTag = null!;
    private UpgradableUpgradeHandlingState _handler = null!;
    private ActiveUpgradableDisplayerState _display = null!;

    /// <summary>
    /// The name is what Shown reports for the icon, which lets the expected tuples use plain
    /// strings.
    /// </summary>
    private static Sprite NamedSprite(string name)
    {
        Sprite sprite = Asset.Create<Sprite>();
        sprite.Name = name;
        return sprite;
    }

    private SceneObject Child(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(_actor.Transform);
        return child;
    }

    /// <summary>An upgrade displayer's states entered on its actor, with the coins and the level given.</summary>
    private void Enter(int coins, int level, List<int> costs, List<Sprite> sprites)
    {
        // Coins and level are set before the states enter, because the display reads them on entry
        // and the tests check it at once.
        _inventory.SetItemCount(_coins.Key, coins);
        _inventory.SetItemCount(Speed, level);
        _actor.Board.With(_itemKey, Speed).With(_inventoryKey, _inventory).With(_costList, costs).With(_spriteList, sprites)
            .With(_maxSprite, _max).With(_maxCost, "MAX").With(_isMax, false).With(_location, "Upgrades")
            .With(_purchasedItemID, "").With(_purchaseMethod, "").With(_completedLocation, "").With(_purchaseCost, 0);
        _icon = Child("Icon").AddComponent<Image>();
        _price = Child("Price").AddComponent<Text>();
        _buy = Child("Buy").AddComponent<Button>();
        _maxBadge = Child("Max Badge");
        _priceTag = Child("Price Tag");

        _display = Child("Display").AddComponent<ActiveUpgradableDisplayerState>();
        _display._icon = _icon;
        _display._costText = _price;
        // The badge is switched on and the price tag off at the maximum, so the two are expected
        // to be opposite in each tuple from Shown.
        _display._activatedOnMax.Add(_maxBadge);
        _display._deactivatedOnMax.Add(_priceTag);
        _display._isMaxReached.Key = _isMax;
        _display._maxSprite.Key = _maxSprite;
        _display._costList.Key = _costList;
        _display._spriteList.Key = _spriteList;
        _display._itemKey.Key = _itemKey;
        _display._inventoryData.Key = _inventoryKey;

        _handler = Child("Purchase").AddComponent<UpgradableUpgradeHandlingState>();
        _handler._normalPurchaseButtons.Add(_buy);
        _handler._currencyKey = _coins;
        _handler._maxCost.Key = _maxCost;
        _handler._maxSprite.Key = _maxSprite;
        _handler._costList.Key = _costList;
        _handler._spriteList.Key = _spriteList;
        _handler._itemKey.Key = _itemKey;
        _handler._inventoryData.Key = _inventoryKey;
        // Subscribed before the handler is entered, so no confirmed purchase is missed.
        _handler.onPurchaseConfirmed += _records.Add;

        var report = Child("Report").AddComponent<UpgradableItemPurchaseEventHandlerState>();
        // The report state works from the handler's purchases and not from the button, so a
        // refused click leaves its board values as they were.
        report._purchaseHandler = _handler;
        report._itemKey.Key = _itemKey;
        report._location.Key = _location;
        report._purchasedItemID.Key = _purchasedItemID;
        report._purchaseMethod.Key = _purchaseMethod;
        report._purchaseCompletedLocation.Key = _completedLocation;
        report._purchaseCost.Key = _purchaseCost;

        // The states are entered by hand on the same actor, with the report last, after the
        // handler it refers to.
        _display.CheckoutEnter(_actor);
        _handler.CheckoutEnter(_actor);
        report.CheckoutEnter(_actor);
    }

    /// <summary>
    /// With three costs, levels 0 to 2 have a next price and level 3, the length of the list, is
    /// the maximum.
    /// </summary>
    private void EnterStandard(int coins, int level = 0) => Enter(coins, level, [100, 200, 400], [_a, _b, _c]);

    /// <summary>What the displayer shows: the level, the icon, the price text, the flag, the two switched objects and the coins.</summary>
    private (int Level, string? Icon, string Price, bool Max, bool Badge, bool Tag, int Coins) Shown() =>
        (_inventory.GetItemCount(Speed), _icon.Sprite?.Name, _price.Value, _actor.Board.Var(_isMax).Value,
            _maxBadge.ActiveSelf, _priceTag.ActiveSelf, _inventory.GetItemCount(_coins.Key));

    [Fact]
    public void An_upgrade_is_bought_level_by_level_at_the_listed_costs_up_to_its_maximum()
    {
        EnterStandard(coins: 1000);
        Assert.Equal((0, "a", "100", false, false, true, 1000), Shown());

        // A purchase takes the cost at the current level and then raises the level: at level 0 it
        // costs 100, leaving 900 of 1000 coins, and the display moves on to sprite b and price
        // 200.
        Assert.True(_buy.Click());
        Assert.Equal((1, "b", "200", false, false, true, 900), Shown());
        Assert.True(_buy.Click());
        Assert.Equal((2, "c", "400", false, false, true, 700), Shown());
        Assert.True(_buy.Click());
        // Reaching the maximum changes the icon, flag, badge and tag, but the price text keeps the
        // last cost, 400. It is hidden behind the switched-off tag.
        Assert.Equal((3, "max", "400", true, true, false, 300), Shown());

        // In these records the second number is the new level, the third the level before and the
        // fourth the price paid, as in 2, 1, 200 for the second purchase.
        Assert.Equal([new UpgradePurchaseArgs(1, 1, 0, 100), new UpgradePurchaseArgs(1, 2, 1, 200), new UpgradePurchaseArgs(1, 3, 2, 400)], _records);
        Assert.Equal(1, CountInfo("Sending Complete 200 Coin Upgrades " + Speed));
        // The board holds the latest purchase alone, so after three of them the cost is 400.
        Assert.Equal((Speed, "Coin", "Upgrades", 400), (_actor.Board.Var(_purchasedItemID).Value, _actor.Board.Var(_purchaseMethod).Value,
            _actor.Board.Var(_completedLocation).Value, _actor.Board.Var(_purchaseCost).Value));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void At_the_maximum_nothing_is_bought_and_no_level_past_the_list_is_read()
    {
        EnterStandard(coins: 1000, level: 3);
        // Entered at the maximum, the price text was never written and stays empty, unlike the 400
        // left over when the last level is bought during play.
        Assert.Equal((3, "max", "", true, true, false, 1000), Shown());

        _buy.Click();
        // Level 7 lies well past the three entries, so indexing the lists with it would throw. The
        // handler is then called directly, which tests its own check without going through the
        // button.
        _inventory.SetItemCount(Speed, 7);
        _handler.OnNormalPurchase();

        Assert.Equal((7, "max", "", true, true, false, 1000), Shown());
        Assert.Empty(_records);
        // One line comes from the click at level 3 and one from the direct call at level 7.
        Assert.Equal(2, Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message.Contains("max reached", StringComparison.Ordinal)));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Without_enough_coins_the_purchase_is_refused_with_its_log_and_nothing_changes()
    {
        // At level 1 the price is 200, more than the 150 coins. The first price, 100, would have
        // been affordable, so the refusal also shows that the right entry is used.
        EnterStandard(coins: 150, level: 1);

        _buy.Click();

        Assert.Equal((1, "b", "200", false, false, true, 150), Shown());
        Assert.Equal(1, CountInfo("You cannot purchase this item due to not having enough funds."));
        Assert.Empty(_records);
        Assert.Equal("", _actor.Board.Var(_purchaseMethod).Value);
    }

    [Fact]
    public void An_empty_cost_list_is_reported_and_sells_nothing()
    {
        // With no costs, level 0 already equals the length of the list, so the maximum counts as
        // reached on entry.
        Enter(coins: 1000, level: 0, costs: [], sprites: [_a]);
        Assert.True(_actor.Board.Var(_isMax).Value);

        _buy.Click();

        Assert.Equal((0, 1000), (_inventory.GetItemCount(Speed), _inventory.GetItemCount(_coins.Key)));
        Assert.Empty(_records);
        // Entering and clicking together log one error, not one each.
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_short_sprite_list_shows_the_maximum_sprite_early_while_prices_still_show()
    {
        Enter(coins: 1000, level: 0, costs: [100, 200, 400], sprites: [_a]);
        _buy.Click();

        // At level 1 the single sprite is used up, so the maximum sprite fills in. The maximum
        // itself depends on the costs, so the flag stays false and the price 200 shows.
        Assert.Equal((1, "max", "200", false, false, true, 900), Shown());
    }

    [Fact]
    public void Other_items_leave_the_display_alone_and_after_exit_neither_display_nor_buttons_act()
    {
        EnterStandard(coins: 1000);
        // Clearing the icon by hand sets a marker: a refresh of the display would put sprite a
        // back. Adding a different item must leave it empty.
        _icon.Sprite = null;
        _inventory.AddItem("type=upgrade,id=power", 2);
        Assert.Null(_icon.Sprite);

        // After both exits the click takes no coins, and raising the level to 1 changes the count
        // but neither the icon nor the price text.
        _display.CheckoutExit();
        _handler.CheckoutExit();
        _buy.Click();
        _inventory.AddItem(Speed, 1);

        Assert.Equal((1, null, "100", false, false, true, 1000), Shown());
        Assert.Empty(_records);
    }
}
