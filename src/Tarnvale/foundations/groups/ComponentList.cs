/*
 * Wraps a list so that authored components and those found on an object are used alike. Every list
 * operation goes through GetComponents, which creates the list if needed and does the one-time
 * fill. That call writes the struct's own fields, so on a copy or through a readonly field the
 * fill is recorded in the copy only.
 */
using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An authored list of components, filled once on first use from the components on <c>_point</c>'s own object
/// when <c>_fromTransform</c> is set. A value: use it in place.
/// </summary>
[Serializable]
public struct ComponentList<T> : IList<T>
    where T : class
{
    [Serialized] internal bool _fromTransform;
    [Serialized] internal List<T>? _components;
    [Serialized] internal Transform? _point;
    private bool _isInitialized;

    public readonly bool IsReadOnly => false;

    public int Count => GetComponents().Count;

    public T this[int index]
    {
        get => GetComponents()[index];
        set => GetComponents()[index] = value;
    }

    public List<T> GetComponents()
    {
        // Comes before the guard so that even a default value yields an empty list instead of
        // null.
        _components ??= [];
        if (_isInitialized) return _components;
        // The fill happens at most once per value, so later changes on the object are not picked
        // up.
        _isInitialized = true;
        if (_fromTransform && _point is not null) _point.SceneObject.GetComponents(_components);
        return _components;
    }

    public void Add(T item) => GetComponents().Add(item);

    /// <summary>
    /// Fills first and then empties, so the components found on the object do not come back on the
    /// next read.
    /// </summary>
    public void Clear() => GetComponents().Clear();

    public bool Contains(T item) => GetComponents().Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => GetComponents().CopyTo(array, arrayIndex);

    public bool Remove(T item) => GetComponents().Remove(item);

    public int IndexOf(T item) => GetComponents().IndexOf(item);

    public void Insert(int index, T item) => GetComponents().Insert(index, item);

    public void RemoveAt(int index) => GetComponents().RemoveAt(index);

    /// <summary>
    /// Returns the list's struct enumerator, so a foreach over the struct itself avoids the boxing
    /// that the interface versions below cause.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => GetComponents().GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetComponents().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetComponents().GetEnumerator();
}
