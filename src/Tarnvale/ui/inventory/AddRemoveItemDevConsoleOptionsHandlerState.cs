using Engine;
using Engine.DeveloperConsole;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// Offers two inventory editors in the developer console while it runs: items by short command names with the main
/// currency, and items by their full key text with fill and empty for every represented item. Every change goes
/// through the inventory's own operations, so its events and displays follow.
/// </summary>
public class AddRemoveItemDevConsoleOptionsHandlerState : DevConsoleOptionsState
{
    public const int FilledCurrency = 1000000;

    [Serialized] internal VarField<InventoryRepresentationKeeperCVK, InventoryRepresentationKeeper> _repKeeper;
    [Serialized] internal VarField<InventoryDataCVK, InventoryData> _inventoryData;
    [Serialized] internal ItemKeyProvider? _mainCurrencyKey;
    internal readonly Dictionary<string, ItemKeyProvider> _commandDictionary = new(StringComparer.Ordinal);
    [Serialized] internal List<CommandSetup> _commands = new();
    internal DevConsoleItemCommands? _itemCommands;
    internal DevConsoleGenericItemCommands? _genericItemCommands;

    public DevConsoleItemCommands? ItemCommands => _itemCommands;

    public DevConsoleGenericItemCommands? GenericItemCommands => _genericItemCommands;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        IVariableBlackboard? board = VariableBlackboard;
        _inventoryData.Get(board);
        _repKeeper.Get(board);

        _commandDictionary.Clear();
        for (int i = 0; i < _commands.Count; i++)
        {
            CommandSetup setup = _commands[i];
            if (string.IsNullOrEmpty(setup.Command) || !Exists(setup.ItemKeyProvider)) continue;
            // The first of two commands of one name is kept.
            if (!_commandDictionary.TryAdd(setup.Command, setup.ItemKeyProvider!))
                Log.Warning("Inventory console command " + setup.Command + " is given twice; the first one is kept", this);
        }

        _genericItemCommands = new DevConsoleGenericItemCommands
        {
            InventoryRepresentationKeeper = _repKeeper.Value,
            InventoryData = _inventoryData.Value,
        };
        _itemCommands = new DevConsoleItemCommands
        {
            Dictionary = _commandDictionary,
            InventoryData = _inventoryData.Value,
            MainCurrencyID = Exists(_mainCurrencyKey) ? _mainCurrencyKey!.Key : null,
        };
        AddToConsole(_itemCommands);
        AddToConsole(_genericItemCommands);
    }

    /// <summary>A short command name for one item.</summary>
    [Serializable]
    public struct CommandSetup
    {
        public string Command;
        public ItemKeyProvider? ItemKeyProvider;
    }

    /// <summary>Items by command name, and the main currency.</summary>
    public sealed class DevConsoleItemCommands
    {
        public const string FastCategory = "Item Fast Commands";
        public const string CurrencyCategory = "Main Currency";

        public Dictionary<string, ItemKeyProvider>? Dictionary;
        public InventoryData? InventoryData;
        public string? MainCurrencyID;

        [DevConsoleCategory(FastCategory)]
        public string? ItemFastID { get; set; }

        [DevConsoleCategory(FastCategory)]
        public int ItemCount { get; set; }

        [DevConsoleCategory(FastCategory)]
        public void AddItem()
        {
            if (Commanded() is { } key) InventoryData!.AddItem(key, ItemCount);
        }

        [DevConsoleCategory(FastCategory)]
        public void RemoveItem()
        {
            if (Commanded() is { } key) InventoryData!.RemoveItem(key, ItemCount);
        }

        [DevConsoleCategory(FastCategory)]
        public void SetItem()
        {
            if (Commanded() is { } key) InventoryData!.SetItemCount(key, ItemCount);
        }

        [DevConsoleCategory(CurrencyCategory)]
        public int MainCurrencyCount { get; set; }

        [DevConsoleCategory(CurrencyCategory)]
        public void SetMainCurrency() => SetCurrency(MainCurrencyCount);

        /// <summary>Sets the main currency to one million (sets, does not add).</summary>
        [DevConsoleCategory(CurrencyCategory)]
        public void FillMainCurrency() => SetCurrency(FilledCurrency);

        private void SetCurrency(int count)
        {
            if (InventoryData is not null && MainCurrencyID is not null) InventoryData.SetItemCount(MainCurrencyID, count);
        }

        // The item key of the command in ItemFastID; none (the buttons do nothing) for a name not in the table.
        private string? Commanded()
        {
            if (InventoryData is null || Dictionary is null || ItemFastID is null) return null;
            return Dictionary.TryGetValue(ItemFastID, out ItemKeyProvider? provider) ? provider.Key : null;
        }
    }

    /// <summary>Items by full key text, and every represented item at once.</summary>
    public sealed class DevConsoleGenericItemCommands
    {
        public const string Category = "Item Generic Commands";

        public InventoryRepresentationKeeper? InventoryRepresentationKeeper;
        public InventoryData? InventoryData;

        [DevConsoleCategory(Category)]
        public string? ItemFullID { get; set; }

        [DevConsoleCategory(Category)]
        public int ItemFullCount { get; set; }

        [DevConsoleCategory(Category)]
        public void AddItem()
        {
            if (InventoryData is not null && ItemFullID is not null) InventoryData.AddItem(ItemFullID, ItemFullCount);
        }

        [DevConsoleCategory(Category)]
        public void RemoveItem()
        {
            if (InventoryData is not null && ItemFullID is not null) InventoryData.RemoveItem(ItemFullID, ItemFullCount);
        }

        [DevConsoleCategory(Category)]
        public void SetItem()
        {
            if (InventoryData is not null && ItemFullID is not null) InventoryData.SetItemCount(ItemFullID, ItemFullCount);
        }

        [DevConsoleCategory(Category)]
        public void AddAllItems() => SetEveryRepresented(1);

        [DevConsoleCategory(Category)]
        public void RemoveAllItems() => SetEveryRepresented(0);

        private void SetEveryRepresented(int count)
        {
            if (InventoryData is null || InventoryRepresentationKeeper is null) return;
            foreach (string key in InventoryRepresentationKeeper.Dictionary.Keys) InventoryData.SetItemCount(key, count);
        }
    }
}
