namespace Engine;

/// <summary>Reusable scratch lists for host walks, so activation and destruction don't allocate.</summary>
internal static class ListPool<T>
{
    private static readonly Stack<List<T>> s_free = new();

    public static List<T> Rent() => s_free.Count > 0 ? s_free.Pop() : new List<T>(32);

    public static void Return(List<T> list)
    {
        list.Clear();
        s_free.Push(list);
    }
}
