namespace Tarnvale.Core;

/// <summary>A set of keys paired with a list of values.</summary>
public interface IKeySetPair<TKey, TValue>
{
    HashSet<TKey> KeySet { get; set; }

    List<TValue> ValueList { get; set; }
}
