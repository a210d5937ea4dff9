namespace Engine.Rendering;

/// <summary>
/// The enabled components of one kind, for drawing back-ends to walk with an index loop.
/// Removal swaps the last entry into the hole, so order is not stable.
/// </summary>
public sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _slots.ContainsKey(item);

    internal void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        _slots.Add(item, _items.Count);
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot)) return;
        int last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        _items.RemoveAt(last);
    }

    internal void Clear()
    {
        _items.Clear();
        _slots.Clear();
    }
}
