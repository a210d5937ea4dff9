using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Keeps the displayer's obtainable flag in step with whether the player can pay the item's cost (truncated
/// toward zero) in the currency: at entry, when the cost changes and when the currency's count changes.
/// </summary>
public class StoreItemObtainableHandlerState : MonoStateComponent
{
    [Serialized] internal IVariableBlackboardCVK? _itemBlackboardCVK;
    private IVariable<IVariableBlackboard>? _itemBlackboard;
    [Serialized] internal BlackboardKey? _playerInventoryKey;
    private IVariableBlackboard? _playerInventoryBlackboard;
    [Serialized] internal InventoryDataCVK? _playerInventoryCVK;
    private IVariable<InventoryData>? _playerInventory;
    [Serialized] internal ItemKeyProvider? _currencyKey;
    [Serialized] internal floatCVK? _costCVK;
    private IVariable<float>? _cost;
    [Serialized] internal boolCVK? _isObtainableCVK;
    private IVariable<bool>? _isObtainable;
    private InventoryData? _listenedInventory;
    private readonly Action<float> _onCostChanged;
    private readonly Action<string, int> _onItemChanged;

    public StoreItemObtainableHandlerState()
    {
        _onCostChanged = OnCostChanged;
        _onItemChanged = OnItemChanged;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _playerInventoryBlackboard = UIVariables.Global(_playerInventoryKey, this);
        _playerInventory = UIVariables.Resolve(_playerInventoryCVK, _playerInventoryBlackboard);
        _itemBlackboard = UIVariables.Resolve(_itemBlackboardCVK, VariableBlackboard);
        _isObtainable = UIVariables.Resolve(_isObtainableCVK, VariableBlackboard);
        _cost = UIVariables.Resolve(_costCVK, _itemBlackboard?.Value);
        if (_cost != null) _cost.onVariableValueChanged += _onCostChanged;
        _listenedInventory = _playerInventory?.Value;
        if (_listenedInventory != null) _listenedInventory.onItemChanged += _onItemChanged;
        if (_cost != null) OnCostChanged(_cost.Value);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        // The listener leaves the inventory it was added to, even when the variable holds another one by now.
        if (_listenedInventory != null) _listenedInventory.onItemChanged -= _onItemChanged;
        _listenedInventory = null;
        if (_cost != null) _cost.onVariableValueChanged -= _onCostChanged;
    }

    private void OnCostChanged(float cost)
    {
        InventoryData? inventory = _playerInventory?.Value;
        if (_isObtainable is null || inventory is null || !Exists(_currencyKey)) return;
        _isObtainable.Value = inventory.CanRemoveItem(_currencyKey!.Key, StorePrice.Truncated(cost));
    }

    private void OnItemChanged(string itemKey, int count)
    {
        if (_isObtainable is null || _cost is null || !Exists(_currencyKey)) return;
        if (!string.Equals(itemKey, _currencyKey!.Key, StringComparison.Ordinal)) return;
        _isObtainable.Value = count >= StorePrice.Truncated(_cost.Value);
    }
}
