namespace Engine.Physics;

/// <summary>
/// Adds to and removes from a list whose items keep their own index, in constant time: removal moves the
/// last item into the hole, so order is not kept.
/// </summary>
internal static class SwapList
{
    public static void Add<T>(List<T> list, T item) where T : class, ISwapListItem
    {
        item.ListIndex = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item) where T : class, ISwapListItem
    {
        int i = item.ListIndex;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].ListIndex = i;
        }
        list.RemoveAt(last);
        item.ListIndex = -1;
    }
}
