using Engine;
using Engine.Storage;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// Keeps the inventory of a global blackboard variable in a save file of its own, so it outlives the run: at
/// creation the saved counts replace the authored ones (without events, before anything listens), and a frame in
/// which the inventory changed ends with one write of the file. Place it after the global blackboard it reads.
/// </summary>
public class InventorySaveFile : Engine.Component
{
    /// <summary>The entry of the file that holds the inventory.</summary>
    public const string EntryKey = "Inventory";

    [Serialized] internal BlackboardKey? _playerInventoryKey;
    [Serialized] internal InventoryDataCVK? _playerInventoryCVK;
    [Serialized] internal string _fileName = "";
    private IVariable<InventoryData>? _playerInventory;
    private InventoryData? _listenedInventory;
    private bool _isChanged;
    private readonly Action<string, int> _onItemChanged;
    private readonly Action<string> _onKeyChanged;
    private readonly Action _onRemoveAll;

    public InventorySaveFile()
    {
        _onItemChanged = (_, _) => _isChanged = true;
        _onKeyChanged = _ => _isChanged = true;
        _onRemoveAll = () => _isChanged = true;
    }

    public string FileName => _fileName;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(_fileName))
        {
            Log.Error(Name + " has no file name; the inventory is not kept.", this);
            return;
        }
        _playerInventory = UIVariables.ResolveGlobal(_playerInventoryKey, _playerInventoryCVK, this);
        InventoryData? inventory = _playerInventory?.Value;
        if (inventory is null) return;
        Load(inventory);
        _listenedInventory = inventory;
        inventory.onItemChanged += _onItemChanged;
        inventory.onKeyAdded += _onKeyChanged;
        inventory.onKeyRemoved += _onKeyChanged;
        inventory.onRemoveAll += _onRemoveAll;
    }

    protected override void LateUpdate()
    {
        if (_isChanged) Save();
    }

    protected override void OnDestroy()
    {
        if (_isChanged) Save();
        if (_listenedInventory is null) return;
        _listenedInventory.onItemChanged -= _onItemChanged;
        _listenedInventory.onKeyAdded -= _onKeyChanged;
        _listenedInventory.onKeyRemoved -= _onKeyChanged;
        _listenedInventory.onRemoveAll -= _onRemoveAll;
        _listenedInventory = null;
    }

    /// <summary>Writes the inventory the variable holds now (the store writes to a temporary file and renames it).</summary>
    public void Save()
    {
        _isChanged = false;
        InventoryData? inventory = _playerInventory?.Value;
        if (inventory != null) SaveStore.Save(EntryKey, inventory, _fileName);
    }

    private void Load(InventoryData inventory)
    {
        if (!SaveStore.HasKey(EntryKey, _fileName)) return;
        InventoryData? saved = SaveStore.Load<InventoryData?>(EntryKey, null, _fileName);
        if (saved != null) inventory.Initialize(saved.Items);
    }
}
