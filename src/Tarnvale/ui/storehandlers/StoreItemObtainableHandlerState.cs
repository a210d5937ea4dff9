using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Keeps the displayer's obtainable flag in step with whether the player can pay the item's cost (truncated
/// toward zero) in the currency: at entry, when the cost changes and when the currency's count changes.
/// </summary>
public class StoreItemObtainableHandlerState : StoreItemPriceState
{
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
        ResolvePrice();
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
        string? currency = CurrencyKey;
        if (_isObtainable is null || inventory is null || currency is null) return;
        _isObtainable.Value = inventory.CanRemoveItem(currency, StorePrice.Truncated(cost));
    }

    private void OnItemChanged(string itemKey, int count)
    {
        if (_isObtainable is null || _cost is null || !string.Equals(itemKey, CurrencyKey, StringComparison.Ordinal)) return;
        _isObtainable.Value = count >= StorePrice.Truncated(_cost.Value);
    }
}
