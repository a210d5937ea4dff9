/*
 * Wraps a private List and raises its events after the list has changed, so a handler already sees
 * the new contents. Add and Insert share one event that carries the element but not its position.
 * Clear raises only the cleared event, so a listener that mirrors the elements must handle it as
 * well as the removal event.
 */
using System.Collections;

namespace Tarnvale.Core;

/// <summary>A plain list with added, removed and cleared callbacks; replacing through the indexer raises nothing.</summary>
public class CallbackedList<T> : ICallbackedList<T>, IReadOnlyList<T>
{
    private readonly List<T> _list = [];

    public event Action<T>? onGroupElementAdded;

    public event Action<T>? onGroupElementRemoved;

    public event Action? onGroupCleared;

    public int Count => _list.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => _list[index];
        set => _list[index] = value;
    }

    public void Add(T item)
    {
        _list.Add(item);
        onGroupElementAdded?.Invoke(item);
    }

    public void Insert(int index, T item)
    {
        _list.Insert(index, item);
        onGroupElementAdded?.Invoke(item);
    }

    public bool Remove(T item)
    {
        // An absent element gives false without an event; of several equal elements the first
        // goes.
        if (!_list.Remove(item)) return false;
        onGroupElementRemoved?.Invoke(item);
        return true;
    }

    public void RemoveAt(int index)
    {
        // The element is read first because the callback needs it after the removal; a bad index
        // throws here with the list unchanged.
        T item = _list[index];
        _list.RemoveAt(index);
        onGroupElementRemoved?.Invoke(item);
    }

    public void Clear()
    {
        _list.Clear();
        onGroupCleared?.Invoke();
    }

    public bool Contains(T item) => _list.Contains(item);

    public int IndexOf(T item) => _list.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => _list.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
