/*
 * Keeps an ordered list together with a hash set of its elements and raises events after changes.
 * InitializeIfNot copies the serialised concrete elements into the list without raising events,
 * and later edits do not flow back to them. Add and Insert meet in InsertCore; that method, the
 * index setter, Remove, RemoveAt and Clear update the set first, then the list, then notify, with
 * onChange last. In unique mode the set decides whether an edit happens, and a refused edit is
 * silent.
 */
using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An observable list of an abstract element type whose authored start contents are of a concrete type,
/// optionally unique. Every change made through its own operations is announced after the change.
/// </summary>
[Serializable]
public class SignalingList<TAbstract, TConcrete> : IList<TAbstract>, IReadOnlyList<TAbstract>
    where TConcrete : TAbstract
{
    private readonly List<TAbstract> _list = [];
    [Serialized] internal List<TConcrete> _concreteList = [];
    [Serialized] internal bool _unique;
    /// <summary>
    /// Answers membership without scanning the list; equality is the default one of TAbstract, as
    /// in IndexOf.
    /// </summary>
    private readonly HashSet<TAbstract> _set = [];
    private bool _isInitialized;

    public SignalingList()
    {
    }

    public SignalingList(bool unique)
    {
        _unique = unique;
    }

    public event Action<SignalingList<TAbstract, TConcrete>, TAbstract>? onAdd;

    public event Action<SignalingList<TAbstract, TConcrete>, TAbstract>? onRemove;

    public event Action<SignalingList<TAbstract, TConcrete>>? onChange;

    public event Action<SignalingList<TAbstract, TConcrete>, int, TAbstract, TAbstract>? onSetIndex;

    public bool IsUnique => _unique;

    public HashSet<TAbstract> Set => _set;

    public bool IsInitialized => _isInitialized;

    public List<TConcrete> ConcreteList => _concreteList;

    public int Count => _list.Count;

    public bool IsReadOnly => false;

    public TAbstract this[int index]
    {
        get => _list[index];
        set
        {
            // Read before the set changes, so a bad index throws with nothing altered and
            // onSetIndex can still report the old element.
            TAbstract old = _list[index];
            if (!_set.Contains(value))
            {
                _set.Remove(old);
                _set.Add(value);
            }
            else if (_unique)
            {
                // In a unique [a, b], writing b at index 0 stops here, and so does writing a over
                // itself.
                return;
            }
            _list[index] = value;
            onSetIndex?.Invoke(this, index, old, value);
            onChange?.Invoke(this);
        }
    }

    /// <summary>Once: appends the authored elements after whatever the list already holds.</summary>
    public void InitializeIfNot()
    {
        if (_isInitialized) return;
        for (int i = 0; i < _concreteList.Count; i++)
        {
            TAbstract element = _concreteList[i];
            // A unique list holding [a] with authored [a, b, b] ends as [a, b].
            if (_unique && _set.Contains(element)) continue;
            _set.Add(element);
            _list.Add(element);
        }
        // Clear leaves this flag set, so a cleared list does not take the authored elements again.
        _isInitialized = true;
    }

    public void Add(TAbstract item) => InsertCore(_list.Count, item);

    public void Insert(int index, TAbstract item)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both ends; an index equal
        // to Count appends. It must precede InsertCore, which fills the set before the list insert
        // could throw.
        if ((uint)index > (uint)_list.Count) throw new ArgumentOutOfRangeException(nameof(index));
        InsertCore(index, item);
    }

    /// <summary>
    /// Returns whether the list lost an element. A list that is not unique announces a removal even for an element
    /// it does not hold.
    /// </summary>
    public bool Remove(TAbstract item)
    {
        bool removed;
        if (_set.Remove(item))
        {
            removed = _list.Remove(item);
        }
        else if (_unique)
        {
            return false;
        }
        else
        {
            // Reached by the second Remove(a) on [a, a]: the first took a out of the set but left
            // one copy in the list.
            removed = _list.Remove(item);
        }
        onRemove?.Invoke(this, item);
        onChange?.Invoke(this);
        return removed;
    }

    public void RemoveAt(int index)
    {
        TAbstract item = _list[index];
        if (!_set.Remove(item) && _unique) return;
        _list.RemoveAt(index);
        onRemove?.Invoke(this, item);
        onChange?.Invoke(this);
    }

    /// <summary>Empties the list; only <see cref="onChange"/> is raised.</summary>
    public void Clear()
    {
        _set.Clear();
        _list.Clear();
        onChange?.Invoke(this);
    }

    public bool Contains(TAbstract item) => _unique ? _set.Contains(item) : _list.Contains(item);

    public int IndexOf(TAbstract item) => _list.IndexOf(item);

    public void CopyTo(TAbstract[] array, int arrayIndex) => _list.CopyTo(array, arrayIndex);

    public List<TAbstract>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<TAbstract> IEnumerable<TAbstract>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    private void InsertCore(int index, TAbstract item)
    {
        if (_set.Contains(item))
        {
            if (_unique) return;
        }
        else
        {
            _set.Add(item);
        }
        _list.Insert(index, item);
        onAdd?.Invoke(this, item);
        onChange?.Invoke(this);
    }
}
