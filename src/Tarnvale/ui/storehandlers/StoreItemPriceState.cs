using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// What the states that weigh an item's price share: the item's blackboard and its cost, the player inventory of a
/// global blackboard, the currency and the displayer's obtainable flag, looked up at every entry.
/// </summary>
public abstract class StoreItemPriceState : MonoStateComponent
{
    [Serialized] internal IVariableBlackboardCVK? _itemBlackboardCVK;
    private protected IVariable<IVariableBlackboard>? _itemBlackboard;
    [Serialized] internal BlackboardKey? _playerInventoryKey;
    private protected IVariableBlackboard? _playerInventoryBlackboard;
    [Serialized] internal InventoryDataCVK? _playerInventoryCVK;
    private protected IVariable<InventoryData>? _playerInventory;
    [Serialized] internal ItemKeyProvider? _currencyKey;
    [Serialized] internal floatCVK? _costCVK;
    private protected IVariable<float>? _cost;
    [Serialized] internal boolCVK? _isObtainableCVK;
    private protected IVariable<bool>? _isObtainable;

    /// <summary>The currency's item key, or none without a currency.</summary>
    private protected string? CurrencyKey => Exists(_currencyKey) ? _currencyKey!.Key : null;

    /// <summary>Looks the variables up: the inventory globally, the flag and the item here, the cost in the item's blackboard.</summary>
    private protected void ResolvePrice()
    {
        _playerInventoryBlackboard = UIVariables.Global(_playerInventoryKey, this);
        _playerInventory = UIVariables.Resolve(_playerInventoryCVK, _playerInventoryBlackboard);
        _itemBlackboard = UIVariables.Resolve(_itemBlackboardCVK, VariableBlackboard);
        _isObtainable = UIVariables.Resolve(_isObtainableCVK, VariableBlackboard);
        _cost = UIVariables.Resolve(_costCVK, _itemBlackboard?.Value);
    }
}
