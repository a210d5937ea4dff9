namespace Tarnvale.Core;

/// <summary>A set of keys and the values that belong to exactly that set.</summary>
public class KeySetPair<TKey, TValue> : IKeySetPair<TKey, TValue>
{
    private HashSet<TKey> _keySet;
    private List<TValue> _valueList;

    public KeySetPair()
    {
        _keySet = [];
        _valueList = [];
    }

    /// <summary>From the stored form: repeated keys collapse; the value list is the pair's own unless copied.</summary>
    public KeySetPair(KeyListPair<TKey, TValue> listPair, bool copyList = false)
    {
        _keySet = new HashSet<TKey>(listPair.KeyList);
        _valueList = copyList ? new List<TValue>(listPair.ValueList) : listPair.ValueList;
    }

    public HashSet<TKey> KeySet
    {
        get => _keySet;
        set => _keySet = value;
    }

    public List<TValue> ValueList
    {
        get => _valueList;
        set => _valueList = value;
    }
}
