using Engine;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// The inventory: item key strings (compared exactly) to counts, with an event for every change made one item at
/// a time. It is stored as the serialiser's text of its table plus the engine objects that text names, written
/// before storing and read back after loading. No count goes below zero: a change that would is refused and logged.
/// </summary>
[Serializable]
public class InventoryData : IInventory, ISerializationHooks
{
    private StringIntDictionary? _itemDictionary = new();
    [Serialized] internal string _serializedJson_itemDictionary = "";
    [Serialized] internal List<EngineObject> _serializedObject_itemDictionary = new();
    [Serialized] internal bool _autoRemoveKeysOnZeroAmount;
    [Serialized] internal string _displayName = "";

    public event Action<string, int>? onItemAdded;

    public event Action<string, int>? onItemRemoved;

    /// <summary>Given the item key and its new count.</summary>
    public event Action<string, int>? onItemChanged;

    public event Action<string>? onKeyAdded;

    public event Action<string>? onKeyRemoved;

    public event Action? onRemoveAll;

    public string DisplayName => _displayName;

    /// <summary>Whether a removal that leaves a key at zero deletes the key.</summary>
    public bool AutoRemoveKeysOnZeroAmount => _autoRemoveKeysOnZeroAmount;

    /// <summary>The table itself; a table missing after a load counts as an empty one.</summary>
    internal StringIntDictionary Items => _itemDictionary ??= new StringIntDictionary();

    public int TotalItemCount
    {
        get
        {
            int total = 0;
            foreach (KeyValuePair<string, int> pair in Items) total += pair.Value;
            return total;
        }
    }

    public int ItemKeyCount => Items.Count;

    public string[] AvailableItemKeys
    {
        get
        {
            StringIntDictionary items = Items;
            var keys = new string[items.Count];
            items.Keys.CopyTo(keys, 0);
            return keys;
        }
    }

    public int GetItemCount(string itemKey) => Items.TryGetValue(itemKey, out int count) ? count : 0;

    public bool ContainsKey(string key) => Items.ContainsKey(key);

    /// <summary>True unless the add would take the count out of range (below zero or past the largest count).</summary>
    public bool CanAddItem(string itemKey, int count) => InRange((long)GetItemCount(itemKey) + count);

    public bool CanRemoveItem(string itemKey, int count) => ContainsKey(itemKey) && GetItemCount(itemKey) >= count;

    /// <summary>The amount added: the count given, or 0 when the add is refused.</summary>
    public int AddItem(string itemKey, int count)
    {
        int old = GetItemCount(itemKey);
        if (!InRange((long)old + count))
        {
            Refuse("add " + count + " to", itemKey, old);
            return 0;
        }
        StringIntDictionary items = Items;
        if (!items.ContainsKey(itemKey))
        {
            items.Add(itemKey, 0);
            onKeyAdded?.Invoke(itemKey);
        }
        int now = old + count;
        items[itemKey] = now;
        onItemAdded?.Invoke(itemKey, count);
        onItemChanged?.Invoke(itemKey, now);
        return count;
    }

    /// <summary>The count held afterwards: the count given, or the old one when a negative count is refused.</summary>
    public int SetItemCount(string itemKey, int count)
    {
        if (count < 0)
        {
            int held = GetItemCount(itemKey);
            Refuse("set " + count + " as", itemKey, held);
            return held;
        }
        StringIntDictionary items = Items;
        if (!items.ContainsKey(itemKey))
        {
            items.Add(itemKey, 0);
            onKeyAdded?.Invoke(itemKey);
        }
        int old = items[itemKey];
        items[itemKey] = count;
        if (old < count) onItemAdded?.Invoke(itemKey, count - old);
        else if (old > count) onItemRemoved?.Invoke(itemKey, old - count);
        if (old != count) onItemChanged?.Invoke(itemKey, count);
        return count;
    }

    /// <summary>The amount removed: never more than is held, 0 for a missing key or a refused removal.</summary>
    public int RemoveItem(string itemKey, int count)
    {
        StringIntDictionary items = Items;
        if (!items.TryGetValue(itemKey, out int current))
        {
            Log.Info("Key no longer exists");
            return 0;
        }
        if (count < 0 && !InRange((long)current - count))
        {
            Refuse("remove " + count + " from", itemKey, current);
            return 0;
        }
        if (count > current) count = current;
        int now = current - count;
        items[itemKey] = now;
        onItemRemoved?.Invoke(itemKey, count);
        onItemChanged?.Invoke(itemKey, now);
        if (_autoRemoveKeysOnZeroAmount && now == 0)
        {
            items.Remove(itemKey);
            onKeyRemoved?.Invoke(itemKey);
        }
        return count;
    }

    /// <summary>Every count becomes 0 (every key goes, with auto-remove set); one event for all.</summary>
    public void RemoveAll()
    {
        StringIntDictionary items = Items;
        string[] keys = AvailableItemKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (_autoRemoveKeysOnZeroAmount) items.Remove(keys[i]);
            else items[keys[i]] = 0;
        }
        onRemoveAll?.Invoke();
    }

    /// <summary>A new table with a copy of the given entries (negative ones refused), or an empty one; no event.</summary>
    public void Initialize(Dictionary<string, int>? defaultDictionary)
    {
        var items = new StringIntDictionary();
        if (defaultDictionary != null)
        {
            foreach (KeyValuePair<string, int> pair in defaultDictionary) AddChecked(items, pair.Key, pair.Value, "initial");
        }
        _itemDictionary = items;
    }

    /// <summary>Adds the config's counts, adding missing keys; no event.</summary>
    public void AddItemsFromConfig(CD_ItemCountConfig config)
    {
        StringIntDictionary items = Items;
        foreach (KeyValuePair<string, int> pair in config.GetDictionary())
        {
            int held = items.TryGetValue(pair.Key, out int count) ? count : 0;
            if (!InRange((long)held + pair.Value))
            {
                Refuse("add " + pair.Value + " to", pair.Key, held);
                continue;
            }
            items[pair.Key] = held + pair.Value;
        }
    }

    /// <summary>Sets every configured key to the config's count, adding missing keys; no event.</summary>
    public void SetItemsFromConfig(CD_ItemCountConfig config)
    {
        StringIntDictionary items = Items;
        foreach (KeyValuePair<string, int> pair in config.GetDictionary())
        {
            if (pair.Value < 0) Refuse("set " + pair.Value + " as", pair.Key, items.GetValueOrDefault(pair.Key));
            else items[pair.Key] = pair.Value;
        }
    }

    /// <summary>Deletes every configured key that is held, whatever its configured count; no event.</summary>
    public void RemoveItemsByConfig(CD_ItemCountConfig config)
    {
        StringIntDictionary items = Items;
        foreach (KeyValuePair<string, int> pair in config.GetDictionary()) items.Remove(pair.Key);
    }

    /// <summary>The config's table becomes the inventory's (its negative entries left out); no event.</summary>
    public void EqualizeFromConfig(CD_ItemCountConfig config)
    {
        StringIntDictionary table = config.GetDictionary();
        var items = new StringIntDictionary();
        foreach (KeyValuePair<string, int> pair in table) AddChecked(items, pair.Key, pair.Value, "configured");
        _itemDictionary = items.Count == table.Count ? table : items;
    }

    public void Serialize() =>
        TvSerialization.ObjectSerialize(Items, out _serializedObject_itemDictionary, out _serializedJson_itemDictionary);

    public void Deserialize() =>
        TvSerialization.ObjectDeserialize(ref _itemDictionary, _serializedObject_itemDictionary, _serializedJson_itemDictionary);

    void ISerializationHooks.OnBeforeSerialize() => Serialize();

    // A stored table that does not read makes the whole inventory unreadable, so a saved one is taken as damaged and
    // its backup read, rather than read as an empty inventory.
    void ISerializationHooks.OnAfterDeserialize()
    {
        if (!Engine.Data.ObjectSerializer.TryDeserialize(_serializedJson_itemDictionary, _serializedObject_itemDictionary, out StringIntDictionary? items))
            throw new System.Text.Json.JsonException("the item table of inventory " + _displayName + " does not read");
        _itemDictionary = items;
    }

    private static bool InRange(long count) => count >= 0 && count <= int.MaxValue;

    private void AddChecked(StringIntDictionary items, string key, int count, string kind)
    {
        if (count < 0) Refuse("take " + count + " as the " + kind + " count of", key, 0);
        else items[key] = count;
    }

    private void Refuse(string what, string itemKey, int held) =>
        Log.Error("Inventory " + _displayName + " refused to " + what + " \"" + itemKey + "\" (holding " + held
                  + "): an item count cannot go below zero or past " + int.MaxValue + ".");
}
