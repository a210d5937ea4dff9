namespace Tarnvale.Core;

/// <summary>
/// The merge behind the main detection states: per key (a main or an object) inside, per detector it touches, the
/// items (owner pointers, detectables) recorded there, repeats allowed. A key is present exactly while one of its
/// items is recorded under one detector, and a detector only while its list is not empty. The inner maps and
/// lists are reused, so keys that come and go allocate nothing once the book has met its peak.
/// </summary>
internal sealed class DetectionBook<TKey, TDetector, TItem>
    where TKey : class
    where TDetector : class
{
    private readonly Dictionary<TKey, Dictionary<TDetector, List<TItem>>> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Dictionary<TDetector, List<TItem>>> _freeMaps = new();
    private readonly Stack<List<TItem>> _freeLists = new();

    public Dictionary<TKey, Dictionary<TDetector, List<TItem>>> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>Records the item under the key and detector; true when the key was not present before.</summary>
    public bool Add(TKey key, TDetector detector, TItem item)
    {
        bool arrives = !_entries.TryGetValue(key, out Dictionary<TDetector, List<TItem>>? detectors);
        if (arrives)
        {
            detectors = _freeMaps.Count > 0 ? _freeMaps.Pop() : new Dictionary<TDetector, List<TItem>>(ReferenceEqualityComparer.Instance);
            _entries.Add(key, detectors);
        }

        if (!detectors!.TryGetValue(detector, out List<TItem>? items))
        {
            items = _freeLists.Count > 0 ? _freeLists.Pop() : new List<TItem>();
            detectors.Add(detector, items);
        }

        items.Add(item);
        return arrives;
    }

    /// <summary>
    /// Removes one occurrence of the item under the key and detector; true when that left the key without a
    /// detector and dropped it. A key or detector never recorded is ignored.
    /// </summary>
    public bool Remove(TKey key, TDetector detector, TItem item)
    {
        if (!_entries.TryGetValue(key, out Dictionary<TDetector, List<TItem>>? detectors)) return false;
        if (!detectors.TryGetValue(detector, out List<TItem>? items)) return false;
        items.Remove(item);
        if (items.Count > 0) return false;
        detectors.Remove(detector);
        _freeLists.Push(items);
        if (detectors.Count > 0) return false;
        _entries.Remove(key);
        _freeMaps.Push(detectors);
        return true;
    }

    public void Clear()
    {
        foreach (KeyValuePair<TKey, Dictionary<TDetector, List<TItem>>> entry in _entries)
        {
            foreach (KeyValuePair<TDetector, List<TItem>> lists in entry.Value)
            {
                lists.Value.Clear();
                _freeLists.Push(lists.Value);
            }
            entry.Value.Clear();
            _freeMaps.Push(entry.Value);
        }
        _entries.Clear();
    }
}
