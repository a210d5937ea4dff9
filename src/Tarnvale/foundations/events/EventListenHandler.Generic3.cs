namespace Tarnvale.Core;

/// <summary>The typed form of <see cref="EventListenHandler"/>; the local side needs a keeper of the matching kind.</summary>
[Serializable]
public struct EventListenHandler<TValue, TEventSignal, TContainer>
    where TEventSignal : EventSignal<TValue>, new()
    where TContainer : EventSignalContainer<TValue, TEventSignal>
{
    public TContainer? Event;

    public bool IsGlobal;

    public bool IsLocal;

    public BaseLocalEventKeeper? BaseEventKeeper;

    public EventListenHandler(bool isLocal, bool isGlobal)
    {
        IsLocal = isLocal;
        IsGlobal = isGlobal;
        Event = null;
        BaseEventKeeper = null;
    }

    /// <summary>The keeper when it is one of this typed kind; none otherwise.</summary>
    public readonly LocalEventKeeper<TValue, TEventSignal, TContainer>? EventKeeper =>
        BaseEventKeeper as LocalEventKeeper<TValue, TEventSignal, TContainer>;

    public readonly void Register(Action<TValue> callback)
    {
        if (IsGlobal) Event?.Register(callback);
        if (IsLocal && Event is not null) EventKeeper?.Register(Event, callback);
    }

    public readonly void Unregister(Action<TValue> callback)
    {
        if (IsGlobal) Event?.Unregister(callback);
        if (IsLocal && Event is not null) EventKeeper?.Unregister(Event, callback);
    }
}
