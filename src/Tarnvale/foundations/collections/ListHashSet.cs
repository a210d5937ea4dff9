/*
 * Keeps its elements twice: List gives order and index access, while the hash set gives quick
 * membership tests, uniqueness and the count. Members that touch the elements go through
 * EnsureSet, which builds the set from List once; from then on the mutators update both sides, and
 * a direct write to the public List is not seen by the set. The bulk set operations change the set
 * and then refill List from it. Add, Remove and RemoveAt raise the changed event before the
 * specific one, with both sides already updated.
 */
using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An ordered list of unique elements with a hash set for membership, built on first use. Events are raised only
/// when their flag is on and someone listens; a set made at run time has every flag off.
/// </summary>
[Serializable]
public class ListHashSet<T> : ISet<T>, IList<T>, IReadOnlyCollection<T>
{
    public bool _enableAddEvent;
    public bool _enableRemoveEvent;
    public bool _enableChangedEvent;
    public List<T> List = [];
    private HashSet<T>? _set;
    private bool _isSetCreated;

    public event Action<ListHashSetAddArgs<T>>? onAdd;

    public event Action<ListHashSetRemoveArgs<T>>? onRemove;

    public event Action<ListHashSetChangeArgs<T>>? onChanged;

    public int Count
    {
        get
        {
            EnsureSet();
            // Counts distinct elements, so a List that held repeats when the set was built, such
            // as [4, 4, 7], gives 2 while List.Count is 3.
            return _set!.Count;
        }
    }

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get
        {
            EnsureSet();
            return List[index];
        }
        set
        {
            EnsureSet();
            T old = List[index];
            // A value already in the set is refused without an event, even at its own index: with
            // [5, 7], writing 7 at index 0 changes nothing.
            if (_set!.Contains(value)) return;
            if (!EqualityComparer<T>.Default.Equals(old, value))
            {
                // Both events come before the write, so a handler that reads the sender still
                // finds the old element; the changed event follows the write.
                RaiseRemove(old);
                RaiseAdd(value);
            }
            List[index] = value;
            _set.Remove(old);
            _set.Add(value);
            RaiseChanged();
        }
    }

    public void EnsureSet()
    {
        if (_isSetCreated) return;
        _set = new HashSet<T>(List);
        _isSetCreated = true;
    }

    public void AddItem(T item) => Add(item);

    void ICollection<T>.Add(T item) => Add(item);

    public bool Add(T item)
    {
        EnsureSet();
        // The set decides first: false means the element is already present, and List stays
        // untouched.
        if (!_set!.Add(item)) return false;
        List.Add(item);
        RaiseChanged();
        RaiseAdd(item);
        return true;
    }

    public bool Remove(T item)
    {
        EnsureSet();
        if (!_set!.Remove(item)) return false;
        List.Remove(item);
        RaiseChanged();
        RaiseRemove(item);
        return true;
    }

    public void RemoveAt(int index)
    {
        EnsureSet();
        T item = List[index];
        List.RemoveAt(index);
        _set!.Remove(item);
        RaiseChanged();
        RaiseRemove(item);
    }

    public void Insert(int index, T item)
    {
        EnsureSet();
        if (_set!.Contains(item)) return;
        // List goes first because a bad index throws here, before the set has taken the element.
        List.Insert(index, item);
        _set.Add(item);
        RaiseChanged();
    }

    public void Clear()
    {
        EnsureSet();
        // Remove events go out one per element in list order while both sides are still full; the
        // changed event follows once they are empty.
        if (_enableRemoveEvent && onRemove is not null)
        {
            for (int i = 0; i < List.Count; i++) onRemove(new ListHashSetRemoveArgs<T>(this, List[i]));
        }
        List.Clear();
        _set!.Clear();
        RaiseChanged();
    }

    public bool Contains(T item)
    {
        EnsureSet();
        return _set!.Contains(item);
    }

    public int IndexOf(T item)
    {
        EnsureSet();
        return List.IndexOf(item);
    }

    public void CopyTo(T[] array, int arrayIndex)
    {
        EnsureSet();
        // Copies in the set's enumeration order, which need not match List.
        _set!.CopyTo(array, arrayIndex);
    }

    public void UnionWith(IEnumerable<T> other) => ApplyAndRebuild(other, static (s, o) => s.UnionWith(o));

    public void IntersectWith(IEnumerable<T> other) => ApplyAndRebuild(other, static (s, o) => s.IntersectWith(o));

    public void SymmetricExceptWith(IEnumerable<T> other) => ApplyAndRebuild(other, static (s, o) => s.SymmetricExceptWith(o));

    public void ExceptWith(IEnumerable<T> other) => ApplyAndRebuild(other, static (s, o) => s.ExceptWith(o));

    public bool IsSubsetOf(IEnumerable<T> other) => Set.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<T> other) => Set.IsSupersetOf(other);

    public bool IsProperSubsetOf(IEnumerable<T> other) => Set.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<T> other) => Set.IsProperSupersetOf(other);

    public bool Overlaps(IEnumerable<T> other) => Set.Overlaps(other);

    public bool SetEquals(IEnumerable<T> other) => Set.SetEquals(other);

    public bool ContainsAny(IEnumerable<T> collection) => Overlaps(collection);

    /// <summary>
    /// An empty collection gives true here and in ContainsNone, but false in ContainsAny.
    /// </summary>
    public bool ContainsAll(IEnumerable<T> collection) => IsSupersetOf(collection);

    public bool ContainsNone(IEnumerable<T> collection) => !Overlaps(collection);

    /// <summary>The set's elements in the set's own order.</summary>
    public HashSet<T>.Enumerator GetEnumerator() => Set.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private HashSet<T> Set
    {
        get
        {
            EnsureSet();
            return _set!;
        }
    }

    /// <summary>
    /// Runs the operation to its end before emptying List, so other may be this object's own List.
    /// List then takes the set's enumeration order, which may drop an order made by Insert, and no
    /// event is raised.
    /// </summary>
    private void ApplyAndRebuild(IEnumerable<T> other, Action<HashSet<T>, IEnumerable<T>> operation)
    {
        operation(Set, other);
        List.Clear();
        foreach (T item in _set!) List.Add(item);
    }

    private void RaiseAdd(T item)
    {
        if (_enableAddEvent) onAdd?.Invoke(new ListHashSetAddArgs<T>(this, item));
    }

    private void RaiseRemove(T item)
    {
        if (_enableRemoveEvent) onRemove?.Invoke(new ListHashSetRemoveArgs<T>(this, item));
    }

    private void RaiseChanged()
    {
        if (_enableChangedEvent) onChanged?.Invoke(new ListHashSetChangeArgs<T>(this));
    }
}
