namespace Tarnvale.Inventory;

/// <summary>An inventory: item key strings to counts, changed one item at a time and heard through its events.</summary>
public interface IInventory
{
    string DisplayName { get; }

    /// <summary>Given the item key and the amount added.</summary>
    event Action<string, int>? onItemAdded;

    /// <summary>Given the item key and the amount removed.</summary>
    event Action<string, int>? onItemRemoved;

    event Action<string>? onKeyAdded;

    event Action<string>? onKeyRemoved;

    event Action? onRemoveAll;

    int GetItemCount(string itemKey);

    int TotalItemCount { get; }

    int ItemKeyCount { get; }

    bool ContainsKey(string key);

    bool CanAddItem(string itemKey, int count);

    bool CanRemoveItem(string itemKey, int count);

    int AddItem(string itemKey, int count);

    int RemoveItem(string itemKey, int count);

    void RemoveAll();

    void Initialize(Dictionary<string, int>? defaultDictionary);

    string[] AvailableItemKeys { get; }
}
