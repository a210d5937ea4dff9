using System.Collections;

namespace Tarnvale.Core;

/// <summary>Untyped element operations of every list-like variable; they edit the held collection in place and raise no variable event.</summary>
public interface IListVariable : IVariable
{
    void AddBoxed(object? value);

    void AddRangeBoxed(IEnumerable? collection);

    void RemoveBoxed(object? value);

    void RemoveRangeBoxed(IEnumerable? collection);
}
