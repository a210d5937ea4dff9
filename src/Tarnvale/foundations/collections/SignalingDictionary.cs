using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An observable dictionary of abstract keys and values whose authored start contents are concrete pairs.
/// <see cref="Add"/>, <see cref="Remove(TKeyAbs)"/> and the indexer copy the authored pairs in first.
/// </summary>
[Serializable]
public partial class SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon> : IDictionary<TKeyAbs, TValueAbs>, IReadOnlyCollection<KeyValuePair<TKeyAbs, TValueAbs>>
    where TKeyAbs : notnull
    where TKeyCon : TKeyAbs
    where TValueCon : TValueAbs
{
    private readonly Dictionary<TKeyAbs, TValueAbs> _dictionary = [];
    private bool _isInitialized;
    [Serialized] internal List<Setup> _setups = [];

    public event Action<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>, TKeyAbs, TValueAbs>? onAdd;

    public event Action<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>, TKeyAbs, TValueAbs>? onRemove;

    public event Action<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>>? onChange;

    public bool IsInitialized => _isInitialized;

    public List<Setup> Setups => _setups;

    public int Count => _dictionary.Count;

    public bool IsReadOnly => false;

    public ICollection<TKeyAbs> Keys => _dictionary.Keys;

    public ICollection<TValueAbs> Values => _dictionary.Values;

    /// <summary>A new key raises add and change; replacing the value of a present key raises nothing.</summary>
    public TValueAbs this[TKeyAbs key]
    {
        get
        {
            InitializeIfNot();
            return _dictionary[key];
        }
        set
        {
            InitializeIfNot();
            int count = _dictionary.Count;
            _dictionary[key] = value;
            if (_dictionary.Count == count) return;
            onAdd?.Invoke(this, key, value);
            onChange?.Invoke(this);
        }
    }

    public void InitializeIfNot()
    {
        if (_isInitialized) return;
        for (int i = 0; i < _setups.Count; i++) _dictionary.Add(_setups[i].Key, _setups[i].Value);
        _isInitialized = true;
    }

    public void Add(TKeyAbs key, TValueAbs value)
    {
        InitializeIfNot();
        _dictionary.Add(key, value);
        onAdd?.Invoke(this, key, value);
        onChange?.Invoke(this);
    }

    public bool Remove(TKeyAbs key)
    {
        InitializeIfNot();
        if (!_dictionary.Remove(key, out TValueAbs? value)) return false;
        onRemove?.Invoke(this, key, value);
        onChange?.Invoke(this);
        return true;
    }

    public bool ContainsKey(TKeyAbs key) => _dictionary.ContainsKey(key);

    public bool TryGetValue(TKeyAbs key, out TValueAbs value) => _dictionary.TryGetValue(key, out value!);

    /// <summary>Adds the pair without any event.</summary>
    public void Add(KeyValuePair<TKeyAbs, TValueAbs> item) => _dictionary.Add(item.Key, item.Value);

    /// <summary>Removes the pair's key, whatever its value, without any event.</summary>
    public bool Remove(KeyValuePair<TKeyAbs, TValueAbs> item) => _dictionary.Remove(item.Key);

    /// <summary>Whether the pair's key is present; the value is not compared.</summary>
    public bool Contains(KeyValuePair<TKeyAbs, TValueAbs> item) => _dictionary.ContainsKey(item.Key);

    /// <summary>Empties the dictionary without any event.</summary>
    public void Clear() => _dictionary.Clear();

    public void CopyTo(KeyValuePair<TKeyAbs, TValueAbs>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKeyAbs, TValueAbs>>)_dictionary).CopyTo(array, arrayIndex);

    public Dictionary<TKeyAbs, TValueAbs>.Enumerator GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator<KeyValuePair<TKeyAbs, TValueAbs>> IEnumerable<KeyValuePair<TKeyAbs, TValueAbs>>.GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _dictionary.GetEnumerator();
}
