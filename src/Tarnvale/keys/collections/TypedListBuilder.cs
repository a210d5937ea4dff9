namespace Tarnvale.Core;

internal static class TypedListBuilder
{
    /// <summary>A new list of the array's elements in order; an element that is not a <typeparamref name="T"/> is a programming error.</summary>
    public static List<T> From<T>(object?[] list)
    {
        var typed = new List<T>(list.Length);
        for (int i = 0; i < list.Length; i++) typed.Add((T)list[i]!);
        return typed;
    }
}
