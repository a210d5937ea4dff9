namespace Tarnvale.Core;

/// <summary>A variable holding a list of <typeparamref name="T"/>.</summary>
public class ListCustomVariable<T> : CollectionCustomVariable<T, List<T>>
{
    /// <summary>Appends the whole collection in one step.</summary>
    public override void AddRange(IEnumerable<T> collection) => Value?.AddRange(collection);
}
