using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Buys an upgrade's next level with the currency: a click on one of its purchase buttons spends the cost list's
/// entry at the item's level and adds one item, then announces the purchase. At the maximum level (the level
/// reaches the cost list's length) nothing is bought.
/// </summary>
public class UpgradableUpgradeHandlingState : MonoStateComponent
{
    [Serialized] internal List<Button> _normalPurchaseButtons = new();
    [Serialized] internal ItemKeyProvider? _currencyKey;
    [Serialized] internal RelationVariableField<stringCVK, string> _maxCost;
    [Serialized] internal RelationVariableField<SpriteCVK, Sprite> _maxSprite;
    [Serialized] internal RelationVariableField<ListintCVK, List<int>> _costList;
    [Serialized] internal RelationVariableField<ListSpriteCVK, List<Sprite>> _spriteList;
    [Serialized] internal RelationVariableField<stringCVK, string> _itemKey;
    [Serialized] internal RelationVariableField<InventoryDataCVK, InventoryData> _inventoryData;
    private readonly ButtonsClickListener _purchaseClicks;

    public UpgradableUpgradeHandlingState()
    {
        _purchaseClicks = new ButtonsClickListener(OnNormalPurchase);
    }

    /// <summary>Raised with the record of each purchase.</summary>
    public event Action<UpgradePurchaseArgs>? onPurchaseConfirmed;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _inventoryData.Get(blackboard);
        _costList.Get(blackboard);
        _spriteList.Get(blackboard);
        _itemKey.Get(blackboard);
        _maxCost.Get(blackboard);
        _maxSprite.Get(blackboard);
        _purchaseClicks.Listen(_normalPurchaseButtons);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _purchaseClicks.Stop();
    }

    /// <summary>The purchase of the next level, run by a purchase button's click.</summary>
    public void OnNormalPurchase()
    {
        InventoryData? inventory = _inventoryData.Value;
        string? itemKey = _itemKey.Value;
        List<int>? costs = _costList.Value;
        if (inventory is null || string.IsNullOrEmpty(itemKey) || !Exists(_currencyKey))
        {
            Log.Error(Name + " cannot sell: its inventory, item key or currency is missing.", this);
            return;
        }
        if (costs is null || costs.Count == 0)
        {
            Log.Error(Name + " has an empty cost list; " + itemKey + " is not sold.", this);
            return;
        }
        int level = inventory.GetItemCount(itemKey);
        if (level >= costs.Count)
        {
            Log.Info(itemKey + " is at its maximum level; max reached, nothing is bought.", this);
            return;
        }
        int cost = costs[Math.Max(level, 0)];
        string currency = _currencyKey!.Key;
        if (!inventory.CanRemoveItem(currency, cost))
        {
            Log.Info("You cannot purchase this item due to not having enough funds.", this);
            return;
        }
        inventory.RemoveItem(currency, cost);
        inventory.AddItem(itemKey, 1);
        if (onPurchaseConfirmed is null) return;
        int newLevel = inventory.GetItemCount(itemKey);
        onPurchaseConfirmed(new UpgradePurchaseArgs(1, newLevel, newLevel - 1, cost));
    }
}
