/*
 * Subscribes a callback to the container's shared signal, to one keeper's list for that container,
 * or to both, as the two flags choose. Unregister reads the fields afresh, so they must still hold
 * what Register saw.
 */
namespace Tarnvale.Core;

/// <summary>Listens to a container globally and/or through one object's local event keeper (global first).</summary>
[Serializable]
public struct EventListenHandler
{
    public EventSignalContainer? Event;

    public bool IsGlobal;

    public bool IsLocal;

    public LocalEventKeeper? EventKeeper;

    public EventListenHandler(bool isLocal, bool isGlobal)
    {
        IsLocal = isLocal;
        IsGlobal = isGlobal;
        Event = null;
        EventKeeper = null;
    }

    public readonly void Register(Action callback)
    {
        if (IsGlobal) Event?.Register(callback);
        // The container is the key into the keeper's table, so the local side needs it too.
        if (IsLocal && Event is not null) EventKeeper?.Register(Event, callback);
    }

    public readonly void Unregister(Action callback)
    {
        if (IsGlobal) Event?.Unregister(callback);
        if (IsLocal && Event is not null) EventKeeper?.Unregister(Event, callback);
    }
}
