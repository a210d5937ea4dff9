using Engine;
using Tarnvale.Core;

namespace Tarnvale.Inventory;

/// <summary>
/// From item key text to the item's blackboard, built from representation lists, so that code holding only a key
/// can reach the item's variables.
/// </summary>
[Serializable]
public class InventoryRepresentationKeeper
{
    private Dictionary<string, IVariableBlackboard> _dictionary = new(StringComparer.Ordinal);
    [Serialized] internal List<ItemRepresentationList> _itemRepresentationLists = new();

    public Dictionary<string, IVariableBlackboard> Dictionary => _dictionary;

    /// <summary>The blackboard under a key, none for a key not held; a set replaces any present.</summary>
    public IVariableBlackboard? this[string key]
    {
        get => _dictionary.TryGetValue(key, out IVariableBlackboard? blackboard) ? blackboard : null;
        set
        {
            if (value is null) _dictionary.Remove(key);
            else _dictionary[key] = value;
        }
    }

    public bool Contains(string key) => _dictionary.ContainsKey(key);

    /// <summary>Rebuilds the table from the lists in order; a key met again keeps its first blackboard.</summary>
    public void Initialize()
    {
        _dictionary = new Dictionary<string, IVariableBlackboard>(StringComparer.Ordinal);
        for (int i = 0; i < _itemRepresentationLists.Count; i++)
        {
            ItemRepresentationList? list = _itemRepresentationLists[i];
            if (!EngineObject.Exists(list)) continue;
            List<ItemKPToSVBPair> pairs = list!.Pairs;
            for (int j = 0; j < pairs.Count; j++)
            {
                ItemKPToSVBPair? pair = pairs[j];
                if (pair is null || !EngineObject.Exists(pair.KeyProvider) || !EngineObject.Exists(pair.SVB))
                {
                    Log.Error("Item representation list " + list.Name + " has an incomplete pair at " + j + "; it is skipped.", list);
                    continue;
                }
                string key = pair.KeyProvider!.Key;
                if (_dictionary.ContainsKey(key))
                {
                    Log.Info("Key = " + key + " was re-added again, this should not be happening,if this was intentional disregard this but know that you should not do that!");
                    continue;
                }
                _dictionary.Add(key, pair.SVB!);
            }
        }
    }
}
