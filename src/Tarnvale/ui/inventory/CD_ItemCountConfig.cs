using Engine;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>An authored table of item counts by item key provider, for the inventory's bulk operations.</summary>
public class CD_ItemCountConfig : Asset
{
    [Serialized] internal Dictionary<ItemKeyProvider, int> _dictionary = new();

    /// <summary>
    /// A new table from each provider's key to its count, in the providers' order; a key that a second provider
    /// yields again is reported and keeps the first count.
    /// </summary>
    public StringIntDictionary GetDictionary()
    {
        var table = new StringIntDictionary();
        foreach (KeyValuePair<ItemKeyProvider, int> pair in _dictionary)
        {
            string key = pair.Key.Key;
            if (!table.TryAdd(key, pair.Value))
            {
                Log.Error("Item count config " + Name + ": the key \"" + key + "\" of " + pair.Key.Name
                          + " is given by an earlier provider too; the first count (" + table[key] + ") is kept.", this);
            }
        }
        return table;
    }
}
