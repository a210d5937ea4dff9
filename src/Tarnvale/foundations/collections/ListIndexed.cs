namespace Tarnvale.Core;

/// <summary>The same as <see cref="ListSet{T}"/>.</summary>
[Serializable]
public class ListIndexed<T> : ListSet<T>
{
}
