using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A storable dictionary from string (exact, case-sensitive) to integer. The serialiser stores our own types by
/// their fields, so the entries travel in a plain dictionary field, filled before storing and emptied after loading.
/// </summary>
[Serializable]
public class StringIntDictionary : Dictionary<string, int>, ISerializationHooks
{
    [Serialized] internal Dictionary<string, int>? _entries;

    public StringIntDictionary()
        : base(StringComparer.Ordinal)
    {
    }

    void ISerializationHooks.OnBeforeSerialize() => _entries = new Dictionary<string, int>(this, StringComparer.Ordinal);

    void ISerializationHooks.OnAfterDeserialize()
    {
        if (_entries is null) return;
        Clear();
        foreach (KeyValuePair<string, int> pair in _entries) Add(pair.Key, pair.Value);
        _entries = null;
    }
}
