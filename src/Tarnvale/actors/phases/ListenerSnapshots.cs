namespace Tarnvale.Core;

/// <summary>
/// Copies of a listener set to dispatch over, so a handler that changes the set cannot break the dispatch; nested
/// dispatches each take their own reused buffer.
/// </summary>
internal static class ListenerSnapshots<T>
{
    private static readonly Stack<List<T>> s_buffers = new();

    public static List<T> Take(HashSet<T> set)
    {
        List<T> list = s_buffers.Count > 0 ? s_buffers.Pop() : new List<T>();
        foreach (T listener in set) list.Add(listener);
        return list;
    }

    public static void GiveBack(List<T> list)
    {
        list.Clear();
        s_buffers.Push(list);
    }
}
