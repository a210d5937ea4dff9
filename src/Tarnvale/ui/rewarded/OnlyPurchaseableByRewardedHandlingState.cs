using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Keeps the only-by-video flag: true while the player's currency is below the item's price, a single cost
/// (rounded, a half to even) or the cost list's entry at the item's level (clamped to the list). It follows the
/// counts of the item and of the currency.
/// </summary>
public class OnlyPurchaseableByRewardedHandlingState : MonoStateComponent
{
    [Serialized] internal ItemKeyProvider? _currencyKey;
    [Serialized] internal RelationVariableField<boolCVK, bool> _isOnlyPurchasableByRewarded;
    [Serialized] internal bool _costIsSingular;
    [Serialized] internal RelationVariableField<floatCVK, float> _cost;
    [Serialized] internal RelationVariableField<ListintCVK, List<int>> _costList;
    [Serialized] internal RelationVariableField<stringCVK, string> _itemKey;
    [Serialized] internal RelationVariableField<InventoryDataCVK, InventoryData> _inventoryData;
    private InventoryData? _listenedInventory;
    private readonly Action<string, int> _onItemChanged;

    public OnlyPurchaseableByRewardedHandlingState()
    {
        _onItemChanged = OnItemChanged;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _isOnlyPurchasableByRewarded.Get(blackboard);
        _inventoryData.Get(blackboard);
        _itemKey.Get(blackboard);
        if (_costIsSingular) _cost.Get(blackboard);
        else _costList.Get(blackboard);
        Evaluate();
        _listenedInventory = _inventoryData.Value;
        if (_listenedInventory != null) _listenedInventory.onItemChanged += _onItemChanged;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedInventory != null) _listenedInventory.onItemChanged -= _onItemChanged;
        _listenedInventory = null;
    }

    private void OnItemChanged(string changedKey, int count)
    {
        // Each key asks for its own evaluation, so a currency that is the item itself is weighed twice.
        if (string.Equals(changedKey, _itemKey.Value, StringComparison.Ordinal)) Evaluate();
        if (Exists(_currencyKey) && string.Equals(changedKey, _currencyKey!.Key, StringComparison.Ordinal)) Evaluate();
    }

    private void Evaluate()
    {
        InventoryData? inventory = _inventoryData.Value;
        string? itemKey = _itemKey.Value;
        if (inventory is null || itemKey is null || !Exists(_currencyKey)) return;
        int balance = inventory.GetItemCount(_currencyKey!.Key);
        int price;
        if (_costIsSingular)
        {
            price = StorePrice.Rounded(_cost.Value);
        }
        else
        {
            List<int>? costs = _costList.Value;
            if (costs is null || costs.Count == 0)
            {
                // No price to weigh: the flag keeps what it holds.
                Log.Error(Name + " has an empty cost list; the only-by-video flag is left as it is.", this);
                return;
            }
            price = costs[Math.Clamp(inventory.GetItemCount(itemKey), 0, costs.Count - 1)];
        }
        _isOnlyPurchasableByRewarded.Value = balance < price;
    }
}
