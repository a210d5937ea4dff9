using System.Globalization;
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Inventory;

/// <summary>
/// Shows the player's balance of one currency item and follows its changes, once its signal has been raised.
/// It listens to one inventory at a time: a later raise shows the count again, and moves the listener only when
/// the variable holds another inventory by then.
/// </summary>
public class CoinText : Engine.Component
{
    public EventSignalContainer? InitializeEvent;
    [Serialized] internal BlackboardKey? _playerInventoryKey;
    private IVariableBlackboard? _playerInventoryBlackboard;
    [Serialized] internal InventoryDataCVK? _playerInventoryCVK;
    private IVariable<InventoryData>? _playerInventory;
    [Serialized] internal ItemKeyProvider? _currencyKey;
    public Text? textMesh;
    private EventSignalContainer? _listenedEvent;
    private InventoryData? _listenedInventory;
    private readonly Action _onInitialize;
    private readonly Action<string, int> _onItemChanged;

    public CoinText()
    {
        _onInitialize = Bind;
        _onItemChanged = OnItemChanged;
    }

    protected override void Start()
    {
        if (!Exists(InitializeEvent)) return;
        _listenedEvent = InitializeEvent;
        _listenedEvent!.Register(_onInitialize);
        Log.Info("Initialize event : " + InitializeEvent!.Name);
    }

    protected override void OnDestroy()
    {
        _listenedEvent?.Unregister(_onInitialize);
        _listenedEvent = null;
        Unbind();
    }

    private void Bind()
    {
        _playerInventoryBlackboard = UIVariables.Global(_playerInventoryKey, this);
        _playerInventory = UIVariables.Resolve(_playerInventoryCVK, _playerInventoryBlackboard);
        InventoryData? inventory = _playerInventory?.Value;
        if (!ReferenceEquals(inventory, _listenedInventory))
        {
            Unbind();
            _listenedInventory = inventory;
            if (inventory != null) inventory.onItemChanged += _onItemChanged;
        }
        Show();
    }

    private void Unbind()
    {
        if (_listenedInventory != null) _listenedInventory.onItemChanged -= _onItemChanged;
        _listenedInventory = null;
    }

    private void OnItemChanged(string itemKey, int count)
    {
        if (Exists(_currencyKey) && string.Equals(itemKey, _currencyKey!.Key, StringComparison.Ordinal)) Show();
    }

    private void Show()
    {
        if (_listenedInventory is null || !Exists(_currencyKey) || !Exists(textMesh)) return;
        textMesh!.Value = _listenedInventory.GetItemCount(_currencyKey!.Key).ToString(CultureInfo.InvariantCulture);
    }
}
