using Engine;

namespace Tarnvale.Core;

/// <summary>A shared asset holding one stored dictionary; a new asset holds none.</summary>
public class SerializedDictionaryAsset<TKey, TValue> : Asset
    where TKey : notnull
{
    [Serialized] internal Dictionary<TKey, TValue>? _dictionary;

    public Dictionary<TKey, TValue>? Dictionary => _dictionary;
}
