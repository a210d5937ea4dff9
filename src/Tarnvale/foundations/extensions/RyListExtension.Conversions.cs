/*
 * Copies containers into new ones of another kind or element type; the source is only read. Casts
 * share reference elements rather than cloning them. The conversions differ in what an element of
 * the wrong type does: CastToArray stores null, ToListLower skips it, and ToListUpper and
 * GetDictionaryAs throw.
 */
namespace Tarnvale.Core;

public static partial class RyListExtension
{
    /// <summary>
    /// Equal elements collapse under the default comparer: [1, 1, 2] gives two entries.
    /// </summary>
    public static HashSet<T> CreateSet<T>(this IEnumerable<T> collection) => [.. collection];

    public static List<T> CreateList<T>(this ISet<T> set) => [.. set];

    public static T[] CreateArray<T>(this ISet<T> set)
    {
        var array = new T[set.Count];
        set.CopyTo(array, 0);
        return array;
    }

    /// <summary>One entry per element: the element as <typeparamref name="TTo"/>, or empty when it is not one.</summary>
    public static TTo?[] CastToArray<TFrom, TTo>(this ICollection<TFrom> collection)
        where TTo : class
    {
        var array = new TTo?[collection.Count];
        int i = 0;
        foreach (TFrom element in collection) array[i++] = element as TTo;
        return array;
    }

    /// <summary>
    /// The result is an array behind the interface, so its size is fixed and Add throws
    /// NotSupportedException.
    /// </summary>
    public static ICollection<TTo?> CastToCollection<TFrom, TTo>(this ICollection<TFrom> collection)
        where TTo : class => collection.CastToArray<TFrom, TTo>();

    public static ICollection<TOut> GetCollectionAs<TIn, TOut>(this ICollection<TIn> collection, Func<TIn, TOut> converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        // Conversion happens at once, one call per element in enumeration order, and the returned
        // array cannot grow.
        var array = new TOut[collection.Count];
        int i = 0;
        foreach (TIn element in collection) array[i++] = converter(element);
        return array;
    }

    /// <summary>Every key and value by a checked cast; a value of another type fails.</summary>
    public static Dictionary<TKeyOut, TValueOut> GetDictionaryAs<TKeyIn, TValueIn, TKeyOut, TValueOut>(this IDictionary<TKeyIn, TValueIn> dictionary)
        where TKeyOut : notnull
    {
        var result = new Dictionary<TKeyOut, TValueOut>(dictionary.Count);
        // Going through object turns the cast of a value type into an unboxing, which needs the
        // exact type: an int cast to long throws InvalidCastException.
        foreach (TKeyIn key in dictionary.Keys) result.Add((TKeyOut)(object)key!, (TValueOut)(object?)dictionary[key]!);
        return result;
    }

    public static object?[] GetBoxedArray<T>(this List<T> list)
    {
        var array = new object?[list.Count];
        // Each value-type element gets its own box, a copy detached from the list.
        for (int i = 0; i < list.Count; i++) array[i] = list[i];
        return array;
    }

    public static List<object?> GetBoxedList<T>(this List<T> list)
    {
        var boxed = new List<object?>(list.Count);
        for (int i = 0; i < list.Count; i++) boxed.Add(list[i]);
        return boxed;
    }

    /// <summary>The elements that are <typeparamref name="TTo"/>; others and empty ones are skipped.</summary>
    public static List<TTo> ToListLower<TFrom, TTo>(this List<TFrom> list)
    {
        var lower = new List<TTo>();
        for (int i = 0; i < list.Count; i++)
        {
            // The pattern is false for null, which is what leaves empty entries out.
            if (list[i] is TTo element) lower.Add(element);
        }
        return lower;
    }

    /// <summary>Every element as <typeparamref name="TUpper"/>, empty ones kept; another type fails.</summary>
    public static List<TUpper?> ToListUpper<TLower, TUpper>(this List<TLower> list)
    {
        var upper = new List<TUpper?>(list.Count);
        for (int i = 0; i < list.Count; i++) upper.Add((TUpper?)(object?)list[i]);
        return upper;
    }

}
