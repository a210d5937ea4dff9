using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Buys the item with the currency: a click on the purchase button, while the item is obtainable and not owned,
/// spends the cost (rounded, a half to even) and adds one item, then announces the purchase. It also keeps the
/// obtained flag in step with whether the player holds at least one of the item.
/// </summary>
public class StoreItemPurchaseHandlerState : StoreItemPriceState
{
    [Serialized] internal boolCVK? _isObtainedCVK;
    private IVariable<bool>? _isObtained;
    [Serialized] internal stringCVK? _itemKeyCVK;
    private IVariable<string>? _itemKey;
    [Serialized] internal Button? _purchasingButton;
    private readonly ClickListener _purchaseClicks;
    private InventoryData? _listenedInventory;
    private readonly Action<string, int> _onItemChanged;

    public StoreItemPurchaseHandlerState()
    {
        _onItemChanged = OnItemChanged;
        _purchaseClicks = new ClickListener(OnPurchase);
    }

    /// <summary>Raised after each purchase.</summary>
    public event Action? onPurchaseConfirmed;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        ResolvePrice();
        _isObtained = UIVariables.Resolve(_isObtainedCVK, VariableBlackboard);
        _itemKey = UIVariables.Resolve(_itemKeyCVK, VariableBlackboard);
        _listenedInventory = _playerInventory?.Value;
        if (_isObtained != null && _listenedInventory != null && _itemKey?.Value is { } itemKey)
        {
            _isObtained.Value = _listenedInventory.GetItemCount(itemKey) > 0;
        }
        if (_listenedInventory != null) _listenedInventory.onItemChanged += _onItemChanged;
        _purchaseClicks.Listen(_purchasingButton);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _purchaseClicks.Stop();
        // The listener leaves the inventory it was added to, even when the variable holds another one by now.
        if (_listenedInventory != null) _listenedInventory.onItemChanged -= _onItemChanged;
        _listenedInventory = null;
    }

    /// <summary>
    /// The purchase of the purchase button. The obtainable flag is the gate; the balance is not tested again. An
    /// inventory without an entry for the currency sells nothing.
    /// </summary>
    public void OnPurchase()
    {
        if (_isObtainable is null || _isObtained is null || !_isObtainable.Value || _isObtained.Value) return;
        InventoryData? inventory = _playerInventory?.Value;
        string? itemKey = _itemKey?.Value;
        string? currency = CurrencyKey;
        if (inventory is null || _cost is null || currency is null || string.IsNullOrEmpty(itemKey))
        {
            Log.Error(Name + " cannot sell: its inventory, cost, currency or item key is missing.", this);
            return;
        }
        if (!inventory.ContainsKey(currency))
        {
            Log.Error(Name + ": the inventory holds no " + currency + "; " + itemKey + " is not sold.", this);
            return;
        }
        inventory.RemoveItem(currency, StorePrice.Rounded(_cost.Value));
        inventory.AddItem(itemKey, 1);
        onPurchaseConfirmed?.Invoke();
    }

    private void OnItemChanged(string changedKey, int count)
    {
        if (_isObtained is null || _listenedInventory is null) return;
        string? itemKey = _itemKey?.Value;
        if (itemKey is null || !string.Equals(changedKey, itemKey, StringComparison.Ordinal)) return;
        _isObtained.Value = _listenedInventory.GetItemCount(itemKey) > 0;
    }
}
