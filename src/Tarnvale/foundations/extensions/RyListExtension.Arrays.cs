/*
 * Treats arrays as if they could grow and shrink: an array's length is fixed, so each change
 * builds a new copy, and the caller must store the returned array. The array passed in is not
 * written to. Removal by predicate or equality goes through ArrayRemoveAt, at one copy per removed
 * element. TryGetAndAdd differs: it looks up a component and changes the given collection in
 * place.
 */
using Engine;

namespace Tarnvale.Core;

public static partial class RyListExtension
{
    /// <summary>
    /// A null array counts as empty, so adding 7 to null gives [7].
    /// </summary>
    public static T[] ArrayAdd<T>(this T[]? array, T item)
    {
        array ??= [];
        var grown = new T[array.Length + 1];
        Array.Copy(array, grown, array.Length);
        grown[array.Length] = item;
        return grown;
    }

    /// <summary>
    /// Either side may be null; the result is a new array even when nothing is added.
    /// </summary>
    public static T[] ArrayAdd<T>(this T[]? array, T[]? items)
    {
        array ??= [];
        items ??= [];
        var grown = new T[array.Length + items.Length];
        Array.Copy(array, grown, array.Length);
        Array.Copy(items, 0, grown, array.Length, items.Length);
        return grown;
    }

    public static T[] ArrayAddRange<T>(this T[]? array, ICollection<T>? items)
    {
        array ??= [];
        var grown = new T[array.Length + (items?.Count ?? 0)];
        Array.Copy(array, grown, array.Length);
        items?.CopyTo(grown, array.Length);
        return grown;
    }

    public static T[] ArrayRemoveAt<T>(this T[] array, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, array.Length);
        var shrunk = new T[array.Length - 1];
        Array.Copy(array, shrunk, index);
        // Closes the gap: for [a, b, c, d] and index 1, one element was copied above and two go
        // from position 2 to 1, giving [a, c, d].
        Array.Copy(array, index + 1, shrunk, index, array.Length - index - 1);
        return shrunk;
    }

    /// <summary>The array without the matching elements: a new array when something matched, the same one otherwise.</summary>
    public static T[] ArrayRemoveIf<T>(this T[] array, Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        T[] working = array;
        for (int i = 0; i < working.Length;)
        {
            // After a removal the next element sits at i, so i stays put.
            if (predicate(working[i])) working = working.ArrayRemoveAt(i);
            else i++;
        }
        return working;
    }

    /// <summary>The array without the last element equal to the item; the same array when none is.</summary>
    public static T[] ArrayRemoveSingle<T>(this T[] array, T item)
    {
        int last = -1;
        for (int i = 0; i < array.Length; i++)
        {
            // There is no early exit, so last ends on the final match; Equals also matches null
            // with null.
            if (Equals(item, array[i])) last = i;
        }
        return last < 0 ? array : array.ArrayRemoveAt(last);
    }

    /// <summary>The array without every element equal to the item; the same array when none is.</summary>
    public static T[] ArrayRemoveMultiple<T>(this T[] array, T item) => array.ArrayRemoveIf(element => Equals(item, element));

    public static bool TryGetAndAdd<T>(this ICollection<T> collection, Component component)
        where T : class => collection.TryGetAndAdd(component.SceneObject);

    /// <summary>
    /// True means that a component was found, even if the collection is a set that already held it.
    /// </summary>
    public static bool TryGetAndAdd<T>(this ICollection<T> collection, SceneObject sceneObject)
        where T : class
    {
        T? found = sceneObject.GetComponent<T>();
        if (!EngineObject.Exists(found)) return false;
        collection.Add(found!);
        return true;
    }
}
