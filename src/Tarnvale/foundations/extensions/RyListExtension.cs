/*
 * Helpers on List and arrays walk by index and re-read the length on each pass, so a callback may
 * change a list during the walk; those on IEnumerable use an enumerator, which a List invalidates
 * when it is changed. Removal loops work in place and hold the index still after a removal,
 * because the next element has moved into that slot. Callbacks run synchronously, and an exception
 * from one leaves the list as changed so far. Methods that return the list they were given return
 * the same instance, for chaining.
 */
namespace Tarnvale.Core;

/// <summary>
/// Container operations on lists, sets, collections and arrays: membership and search, iteration, removal while
/// iterating, access and order. Conversions, arrays and component look-ups are in the other parts of this class.
/// </summary>
public static partial class RyListExtension
{
    public static bool NotContains<T>(this ISet<T> set, T item) => !set.Contains(item);

    public static bool ContainsAny<T>(this ISet<T> set, IEnumerable<T> items)
    {
        foreach (T item in items)
        {
            if (set.Contains(item)) return true;
        }
        return false;
    }

    /// <summary>
    /// False when an equal item is already in the set.
    /// </summary>
    public static bool TryAdd<T>(this ISet<T> set, T item) => set.Add(item);

    public static bool TryRemove<T>(this ISet<T> set, T item) => set.Remove(item);

    public static bool ConditionExists<T>(this IEnumerable<T> collection, Predicate<T> predicate)
    {
        foreach (T element in collection)
        {
            if (predicate(element)) return true;
        }
        return false;
    }

    /// <summary>
    /// True for an empty collection, since nothing there matches.
    /// </summary>
    public static bool ConditionNotExists<T>(this IEnumerable<T> collection, Predicate<T> predicate) =>
        !collection.ConditionExists(predicate);

    public static bool TryFindFirstWith<T>(this IEnumerable<T> collection, Predicate<T> predicate, out T? element)
    {
        foreach (T candidate in collection)
        {
            if (!predicate(candidate)) continue;
            element = candidate;
            return true;
        }
        // For value types the default can also be a real element, such as 0, so callers must test
        // the return value.
        element = default;
        return false;
    }

    /// <summary>The matching elements in order; null when nothing matches.</summary>
    public static List<T>? FindAllWith<T>(this IEnumerable<T> collection, Predicate<T> predicate)
    {
        List<T>? found = null;
        foreach (T element in collection)
        {
            if (predicate(element)) (found ??= []).Add(element);
        }
        return found;
    }

    /// <summary>
    /// Gives -1 for an empty collection.
    /// </summary>
    public static int LastIndex<T>(this ICollection<T> collection) => collection.Count - 1;

    public static List<T> DoForeach<T>(this List<T> list, Action<T>? action)
    {
        if (action is null) return list;
        // An element the action appends is visited too; removing the current one skips its
        // successor.
        for (int i = 0; i < list.Count; i++) action(list[i]);
        return list;
    }

    public static T[] DoForeach<T>(this T[] array, Action<T>? action)
    {
        if (action is null) return array;
        for (int i = 0; i < array.Length; i++) action(array[i]);
        return array;
    }

    public static void DoForeach<T>(this IEnumerable<T> collection, Action<T>? action)
    {
        if (action is null) return;
        foreach (T element in collection) action(element);
    }

    /// <summary>
    /// Test and action alternate element by element, so an action can affect later tests.
    /// </summary>
    public static void DoForeachIf<T>(this IEnumerable<T> collection, Action<T>? action, Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        foreach (T element in collection)
        {
            if (predicate(element)) action?.Invoke(element);
        }
    }

    public static void DoFor<T>(this List<T> list, ForAction<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The loop still adds one after the callback: a callback that removes the element at 2
        // sets index to 1, and position 2 is examined again.
        for (int i = 0; i < list.Count; i++) action(list[i], ref i);
    }

    public static void DoFor<T>(this T[] array, ForAction<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        for (int i = 0; i < array.Length; i++) action(array[i], ref i);
    }

    /// <summary>
    /// Passes 0 to count - 1; zero or a negative count makes no call.
    /// </summary>
    public static void DoFor(this int count, Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        for (int i = 0; i < count; i++) action(i);
    }

    /// <summary>Walks the dependent list, cycling the loop list when it is the shorter one.</summary>
    public static void DoDependentLoopAction<T1, T2>(this List<T1> loopList, List<T2> dependentList,
        Action<T1, T2, int, int, List<T1>, List<T2>> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int m = Math.Min(loopList.Count, dependentList.Count);
        for (int j = 0; j < dependentList.Count; j++)
        {
            // With 2 loop elements and 5 dependent ones the index runs 0, 1, 0, 1, 0. A longer
            // loop list does not wrap, and its surplus is not visited.
            int loopIndex = j % m;
            action(loopList[loopIndex], dependentList[j], loopIndex, j, loopList, dependentList);
        }
    }

    public static List<T> RemoveIf<T>(this List<T> list, Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        for (int i = 0; i < list.Count;)
        {
            if (predicate(list[i])) list.RemoveAt(i);
            else i++;
        }
        return list;
    }

    public static void RemoveIfAndDo<T>(this List<T> list, Predicate<T> condition, Action<T>? action)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < list.Count;)
        {
            T element = list[i];
            if (!condition(element))
            {
                i++;
                continue;
            }
            // The element is still in the list here and is removed by position afterwards, so the
            // action must not shift it.
            action?.Invoke(element);
            list.RemoveAt(i);
        }
    }

    public static void DoAndRemove<T>(this List<T> list, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        while (list.Count > 0)
        {
            // Elements the action appends are handled as well; if the action throws, its element
            // stays at the front.
            action(list[0]);
            list.RemoveAt(0);
        }
    }

    public static void DoAndRemoveIf<T>(this List<T> list, Action<T> doAction, Action<T> removeAction, Predicate<T> removeCondition)
    {
        ArgumentNullException.ThrowIfNull(doAction);
        ArgumentNullException.ThrowIfNull(removeAction);
        ArgumentNullException.ThrowIfNull(removeCondition);
        for (int i = 0; i < list.Count;)
        {
            doAction(list[i]);
            // doAction may have shortened the list, so the index is checked and the element read
            // afresh. The condition sees the effects of doAction.
            if (i < list.Count && removeCondition(list[i]))
            {
                removeAction(list[i]);
                list.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    /// <summary>The action is expected to take the element out of the list; the same index is examined again.</summary>
    public static List<T> IterateRemovalDo<T>(this List<T> list, Predicate<T> predicate, Action<T>? action)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        for (int i = 0; i < list.Count;)
        {
            // The index moves on only past a non-match, so the loop ends only if each match leaves
            // the list or stops matching.
            if (predicate(list[i])) action?.Invoke(list[i]);
            else i++;
        }
        return list;
    }

    /// <summary>
    /// An empty list throws ArgumentOutOfRangeException, as it does in Latest.
    /// </summary>
    public static void RemoveLatest<T>(this List<T> list) => list.RemoveAt(list.Count - 1);

    public static T Latest<T>(this List<T> list) => list[list.Count - 1];

    public static T GetLatest<T>(this T[] array) => array[array.Length - 1];

    public static T SetLatest<T>(this T[] array, T item) => array[array.Length - 1] = item;

    public static T GetRandom<T>(this List<T> list) => list[Engine.Rng.Range(0, list.Count)];

    /// <summary>Shifts every element count places towards the end and leaves empty entries at the front.</summary>
    public static void Move<T>(this List<T?> list, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        int n = list.Count;
        for (int i = 0; i < count; i++) list.Add(default);
        // Runs from the back so that no element is overwritten before it is read: [a, b, c] moved
        // by 2 becomes [a, b, a, b, c] here, and the loop below clears the first two.
        for (int i = n - 1; i >= 0; i--) list[i + count] = list[i];
        for (int i = 0; i < count && i < list.Count; i++) list[i] = default;
    }

    public static void RandomizeListOrder<T>(this List<T> list, int iterations)
    {
        // Each pass swaps two random positions, possibly the same one twice, so few passes leave a
        // long list largely in order.
        for (int i = 0; i < iterations; i++)
        {
            int a = Engine.Rng.Range(0, list.Count);
            int b = Engine.Rng.Range(0, list.Count);
            (list[a], list[b]) = (list[b], list[a]);
        }
    }
}
