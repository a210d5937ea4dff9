using Engine;

namespace Tarnvale.Core;

/// <summary>An authored list with a hash set over it, built on first use; the list may repeat, the set does not.</summary>
[Serializable]
public class ListSet<T>
{
    [Serialized] internal List<T> _list = [];
    private HashSet<T>? _set;
    private bool _created;

    public List<T> List => _list;

    public HashSet<T> Set
    {
        get
        {
            if (!_created) Prepare();
            return _set!;
        }
    }

    public void Add(T element)
    {
        _list.Add(element);
        Set.Add(element);
    }

    /// <summary>Removes the first copy from the list and the element from the set, even when another copy stays listed.</summary>
    public void Remove(T element)
    {
        _list.Remove(element);
        Set.Remove(element);
    }

    public bool Contains(T element) => Set.Contains(element);

    public void Clear()
    {
        _list.Clear();
        Set.Clear();
    }

    /// <summary>Rebuilds the set from the list now, built or not.</summary>
    public void Prepare()
    {
        _set = new HashSet<T>(_list);
        _created = true;
    }
}
