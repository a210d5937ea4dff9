namespace Tarnvale.Core;

/// <summary>Typed element operations of a list-like variable holding a <typeparamref name="TList"/>.</summary>
public interface IListVariable<TElement, TList> : IVariable<TList>, IListVariable
{
    void Add(TElement value);

    void Remove(TElement value);

    void AddRange(IEnumerable<TElement> collection);

    void RemoveRange(IEnumerable<TElement> collection);
}
