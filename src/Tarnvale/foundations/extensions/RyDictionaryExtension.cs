/*
 * Works on the dictionary passed in and holds no state. AddOrCreate and DecreaseOrRemove are a
 * pair: the first creates a key's collection together with its first value, the second drops the
 * key once that collection is empty, so no empty collection stays behind. The methods that take a
 * predicate pick entries by value.
 */
namespace Tarnvale.Core;

/// <summary>Dictionary operations, above all for dictionaries whose values are collections created on first add.</summary>
public static class RyDictionaryExtension
{
    public static void Add<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Pair<TKey, TValue> pair) =>
        dictionary.Add(pair.Key, pair.Value);

    /// <summary>
    /// Returns false and leaves the stored value as it was when the key is present.
    /// </summary>
    public static bool TryAdd<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Pair<TKey, TValue> pair) =>
        dictionary.TryAdd(pair.Key, pair.Value);

    public static bool NotContainsKey<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) =>
        !dictionary.ContainsKey(key);

    /// <summary>
    /// Appends to the key's list, so equal values add up: adding 5 twice gives [5, 5].
    /// </summary>
    public static void AddOrCreate<TKey, TValue>(this Dictionary<TKey, List<TValue>> dictionary, TKey key, TValue value)
        where TKey : notnull
    {
        if (dictionary.TryGetValue(key, out List<TValue>? list)) list.Add(value);
        else dictionary.Add(key, [value]);
    }

    /// <summary>
    /// A value equal to one already in the key's set changes nothing.
    /// </summary>
    public static void AddOrCreate<TKey, TValue>(this Dictionary<TKey, HashSet<TValue>> dictionary, TKey key, TValue value)
        where TKey : notnull
    {
        if (dictionary.TryGetValue(key, out HashSet<TValue>? set)) set.Add(value);
        else dictionary.Add(key, [value]);
    }

    public static void AddOrCreate<TKey, TValue>(this Dictionary<TKey, ListHashSet<TValue>> dictionary, TKey key, TValue value)
        where TKey : notnull
    {
        if (!dictionary.TryGetValue(key, out ListHashSet<TValue>? set))
        {
            set = new ListHashSet<TValue>();
            // The dictionary holds a reference to the set, so it can be stored empty and filled
            // below.
            dictionary.Add(key, set);
        }
        set.AddItem(value);
    }

    /// <summary>Removes the first occurrence and drops the key when its list is then empty.</summary>
    public static void DecreaseOrRemove<TKey, TValue>(this Dictionary<TKey, List<TValue>> dictionary, TKey key, TValue value)
        where TKey : notnull
    {
        if (!dictionary.TryGetValue(key, out List<TValue>? list)) return;
        list.Remove(value);
        // A list [5, 5] keeps its key after one call with 5 and loses it after the second.
        if (list.Count == 0) dictionary.Remove(key);
    }

    public static void DecreaseOrRemove<TKey, TValue>(this Dictionary<TKey, HashSet<TValue>> dictionary, TKey key, TValue value)
        where TKey : notnull
    {
        if (!dictionary.TryGetValue(key, out HashSet<TValue>? set)) return;
        set.Remove(value);
        if (set.Count == 0) dictionary.Remove(key);
    }

    /// <summary>
    /// The action runs during enumeration, so one that adds an entry makes a Dictionary throw on
    /// the next step.
    /// </summary>
    public static void DoIfValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Predicate<TValue> predicate, Action<TKey, TValue>? action)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        foreach (KeyValuePair<TKey, TValue> entry in dictionary)
        {
            if (predicate(entry.Value)) action?.Invoke(entry.Key, entry.Value);
        }
    }

    /// <summary>Collects the matching keys first, then removes them one by one.</summary>
    public static void RemoveWithValues<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Predicate<TValue> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        // Keys are gathered first because an IDictionary may refuse changes while it is
        // enumerated.
        var keys = new List<TKey>();
        foreach (KeyValuePair<TKey, TValue> entry in dictionary)
        {
            if (predicate(entry.Value)) keys.Add(entry.Key);
        }
        for (int i = 0; i < keys.Count; i++) dictionary.Remove(keys[i]);
    }
}
