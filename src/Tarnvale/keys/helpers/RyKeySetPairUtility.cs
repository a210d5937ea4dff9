namespace Tarnvale.Core;

/// <summary>Look-ups of value lists by their exact key set.</summary>
public static class RyKeySetPairUtility
{
    /// <summary>A new key-set pair with its own new value list for each stored pair, in order.</summary>
    public static List<KeySetPair<TKey, TValue>> ConvertToKeySetPairList<TKey, TValue>(List<KeyListPair<TKey, TValue>> keyListPairList)
    {
        var pairs = new List<KeySetPair<TKey, TValue>>(keyListPairList.Count);
        for (int i = 0; i < keyListPairList.Count; i++)
        {
            pairs.Add(new KeySetPair<TKey, TValue>(keyListPairList[i], copyList: true));
        }

        return pairs;
    }

    /// <summary>True when some pair's set holds exactly the given keys (order and repeats do not matter).</summary>
    public static bool ContainsKeySet<TKey, TValue>(IReadOnlyList<IKeySetPair<TKey, TValue>> setPairList, IEnumerable<TKey> keys)
        => IndexOfKeySet(setPairList, keys) >= 0;

    /// <summary>The first pair whose set holds exactly the given keys gives its own value list (not a copy).</summary>
    public static bool TryGetKeyGroupValues<TKey, TValue>(IReadOnlyList<IKeySetPair<TKey, TValue>> setPairList,
        IEnumerable<TKey> collection, out List<TValue>? valueList)
    {
        int index = IndexOfKeySet(setPairList, collection);
        valueList = index < 0 ? null : setPairList[index].ValueList;
        return index >= 0;
    }

    private static int IndexOfKeySet<TKey, TValue>(IReadOnlyList<IKeySetPair<TKey, TValue>> setPairList, IEnumerable<TKey> keys)
    {
        for (int i = 0; i < setPairList.Count; i++)
        {
            if (setPairList[i].KeySet.SetEquals(keys))
            {
                return i;
            }
        }

        return -1;
    }
}
