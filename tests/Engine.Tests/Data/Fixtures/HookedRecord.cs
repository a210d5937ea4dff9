/*
 * Copies Table into two parallel lists before a write, because Table itself is not stored, and
 * joins them by index after a read.
 */
namespace Engine.Tests.Data.Fixtures;

/// <summary>Keeps a dictionary as a stored list of pairs, rebuilt after load.</summary>
[Serializable]
public sealed class HookedRecord : ISerializationHooks
{
    [NonSerialized] public Dictionary<string, int> Table = new();
    [Serialized] private List<string> _keys = new();
    [Serialized] private List<int> _values = new();

    public void OnBeforeSerialize()
    {
        // An unchanged Dictionary lists Keys and Values in matching order, so index i is one pair
        // in both lists.
        _keys = Table.Keys.ToList();
        _values = Table.Values.ToList();
    }

    public void OnAfterDeserialize()
    {
        Table = new Dictionary<string, int>();
        for (int i = 0; i < _keys.Count; i++) Table[_keys[i]] = _values[i];
    }
}
