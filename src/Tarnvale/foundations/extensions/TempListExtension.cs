namespace Tarnvale.Core;

public static class TempListExtension
{
    /// <summary>The list to reuse when there is one; otherwise a new list of the source viewed as <typeparamref name="TTo"/>.</summary>
    public static List<TTo?> GetOrAssignIfNullFrom<TTo, TFrom>(this List<TTo?>? reuse, List<TFrom> source)
        where TTo : class
    {
        if (reuse is not null) return reuse;
        var list = new List<TTo?>(source.Count);
        for (int i = 0; i < source.Count; i++) list.Add(source[i] as TTo);
        return list;
    }
}
