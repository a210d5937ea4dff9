namespace Tarnvale.Core;

/// <summary>A list with added, removed and cleared callbacks.</summary>
public interface ICallbackedList<T> : IList<T>
{
    event Action<T>? onGroupElementAdded;

    event Action<T>? onGroupElementRemoved;

    event Action? onGroupCleared;
}
