namespace Tarnvale.Core;

/// <summary>A variable holding an ordered unique set.</summary>
public class ListHashSetCustomVariable<T> : CollectionCustomVariable<T, ListHashSet<T>>
{
}
