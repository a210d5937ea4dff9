using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The element operations shared by the list variables. Each reads the held collection and edits it in place:
/// no value is stored, so no change event, hook, delegation or mirror runs. A variable holding no collection
/// ignores them.
/// </summary>
public abstract class CollectionCustomVariable<TElement, TList> : CustomVariable<TList>, IListVariable<TElement, TList>
    where TList : class?, ICollection<TElement>?
{
    private bool _isEngineObject;
    private bool _isEngineObjectChecked;

    /// <summary>Whether the element type is an engine object type; computed once.</summary>
    public bool IsEngineObject
    {
        get
        {
            if (!_isEngineObjectChecked)
            {
                _isEngineObject = typeof(EngineObject).IsAssignableFrom(typeof(TElement));
                _isEngineObjectChecked = true;
            }
            return _isEngineObject;
        }
    }

    public virtual void Add(TElement value) => Value?.Add(value);

    public virtual void Remove(TElement value) => Value?.Remove(value);

    public virtual void AddRange(IEnumerable<TElement> collection)
    {
        if (Value is null) return;
        foreach (TElement element in collection) Value.Add(element);
    }

    public virtual void RemoveRange(IEnumerable<TElement> collection)
    {
        if (Value is null) return;
        foreach (TElement element in collection) Value.Remove(element);
    }

    public virtual void AddBoxed(object? value)
    {
        if (Value is not null && TryTake(value, out TElement element)) Add(element);
    }

    public virtual void AddRangeBoxed(IEnumerable? collection) => EachBoxed(collection, add: true);

    public virtual void RemoveBoxed(object? value)
    {
        if (Value is not null && TryTake(value, out TElement element)) Remove(element);
    }

    public virtual void RemoveRangeBoxed(IEnumerable? collection) => EachBoxed(collection, add: false);

    /// <summary>One element at a time, in order; stops at the first element that cannot be taken.</summary>
    private void EachBoxed(IEnumerable? collection, bool add)
    {
        if (Value is null || collection is null) return;
        foreach (object? item in collection)
        {
            if (!TryTake(item, out TElement element)) return;
            if (add) Add(element);
            else Remove(element);
        }
    }

    /// <summary>A boxed element as the element type: none passes for reference types only; another type is refused.</summary>
    private static bool TryTake(object? value, out TElement element)
    {
        if (value is TElement typed)
        {
            element = typed;
            return true;
        }
        element = default!;
        if (value is null)
        {
            if (!typeof(TElement).IsValueType || Nullable.GetUnderlyingType(typeof(TElement)) is not null) return true;
            Log.Error("A missing value cannot be taken as an element of type " + typeof(TElement).Name);
            return false;
        }
        Log.Error("A " + value.GetType().Name + " cannot be taken as an element of type " + typeof(TElement).Name);
        return false;
    }
}
