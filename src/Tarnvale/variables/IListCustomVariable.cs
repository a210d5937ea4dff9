namespace Tarnvale.Core;

/// <summary>A variable holding any list of <typeparamref name="T"/> seen through the list interface (a plain or a signaling list).</summary>
public class IListCustomVariable<T> : CollectionCustomVariable<T, IList<T>>
{
}
