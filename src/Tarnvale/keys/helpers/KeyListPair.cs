namespace Tarnvale.Core;

/// <summary>The stored form of a key-set pair: the keys as a list and the values.</summary>
[Serializable]
public class KeyListPair<TKey, TValue>
{
    public List<TKey> KeyList;
    public List<TValue> ValueList;

    public KeyListPair()
    {
        KeyList = [];
        ValueList = [];
    }

    /// <summary>New lists of the set's keys (in its order) and of the pair's values.</summary>
    public KeyListPair(KeySetPair<TKey, TValue> setPair)
    {
        KeyList = new List<TKey>(setPair.KeySet);
        ValueList = new List<TValue>(setPair.ValueList);
    }
}
