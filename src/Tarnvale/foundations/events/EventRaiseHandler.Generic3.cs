/*
 * Raises a value on the container's shared signal, on one keeper's own list, or on both, as the
 * flags choose.
 */
namespace Tarnvale.Core;

/// <summary>The typed form of <see cref="EventRaiseHandler"/>; the local side needs a keeper of the matching kind.</summary>
[Serializable]
public struct EventRaiseHandler<TValue, TEventSignal, TContainer>
    where TEventSignal : EventSignal<TValue>, new()
    where TContainer : EventSignalContainer<TValue, TEventSignal>
{
    public TContainer? Event;

    public bool IsGlobal;

    public bool IsLocal;

    public BaseLocalEventKeeper? BaseEventKeeper;

    public EventRaiseHandler(bool isLocal, bool isGlobal)
    {
        IsLocal = isLocal;
        IsGlobal = isGlobal;
        Event = null;
        BaseEventKeeper = null;
    }

    /// <summary>
    /// A keeper of another kind casts to null, and the local raise is then skipped without an
    /// error.
    /// </summary>
    public readonly LocalEventKeeper<TValue, TEventSignal, TContainer>? EventKeeper =>
        BaseEventKeeper as LocalEventKeeper<TValue, TEventSignal, TContainer>;

    public readonly void Raise(TValue value)
    {
        if (IsGlobal) Event?.Raise(value);
        // Uses the keeper's Raise and not RaiseAll, which would run the shared signal a second
        // time when both flags are set.
        if (IsLocal && Event is not null) EventKeeper?.Raise(Event, value);
    }
}
