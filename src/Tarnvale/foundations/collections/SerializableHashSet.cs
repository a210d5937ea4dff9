/*
 * Forwards the set members to an inner HashSet and keeps a separate stored form, a string plus a
 * list of engine objects. Nothing here keeps the two in step by itself: the owner calls Serialize
 * before the object is stored and Deserialize after it is loaded. Elements changed since the last
 * Serialize are not reflected in the stored fields.
 */
using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>A hash set that its owner writes into two stored fields through the object serialiser and reads back.</summary>
[Serializable]
public class SerializableHashSet<T> : ISet<T>, IReadOnlyCollection<T>
{
    private HashSet<T> _set = [];
    /// <summary>
    /// This field and the object list come from one Serialize call and are read back together, so
    /// they must be kept as a pair.
    /// </summary>
    [Serialized] protected internal string? _serializedJson_set;
    [Serialized] protected internal List<EngineObject>? _serializedObject_set;

    public int Count => _set.Count;

    public bool IsReadOnly => false;

    public bool Add(T item) => _set.Add(item);

    void ICollection<T>.Add(T item) => _set.Add(item);

    public bool Remove(T item) => _set.Remove(item);

    public void Clear() => _set.Clear();

    public bool Contains(T item) => _set.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _set.CopyTo(array, arrayIndex);

    public void UnionWith(IEnumerable<T> other) => _set.UnionWith(other);

    public void IntersectWith(IEnumerable<T> other) => _set.IntersectWith(other);

    public void ExceptWith(IEnumerable<T> other) => _set.ExceptWith(other);

    public void SymmetricExceptWith(IEnumerable<T> other) => _set.SymmetricExceptWith(other);

    public bool IsSubsetOf(IEnumerable<T> other) => _set.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<T> other) => _set.IsSupersetOf(other);

    public bool IsProperSubsetOf(IEnumerable<T> other) => _set.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<T> other) => _set.IsProperSupersetOf(other);

    public bool Overlaps(IEnumerable<T> other) => _set.Overlaps(other);

    public bool SetEquals(IEnumerable<T> other) => _set.SetEquals(other);

    public HashSet<T>.Enumerator GetEnumerator() => _set.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _set.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _set.GetEnumerator();

    public void Serialize()
    {
        TvSerialization.ObjectSerialize(_set, out List<EngineObject> objects, out string json);
        _serializedJson_set = json;
        _serializedObject_set = objects;
    }

    /// <summary>
    /// Replaces the whole inner set, so elements added since the last Serialize are lost.
    /// </summary>
    public void Deserialize()
    {
        HashSet<T>? set = null;
        TvSerialization.ObjectDeserialize(ref set, _serializedObject_set, _serializedJson_set);
        // A null result becomes an empty set, because the other members use _set without a null
        // check.
        _set = set ?? [];
    }
}
