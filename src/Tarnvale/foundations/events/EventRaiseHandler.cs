namespace Tarnvale.Core;

/// <summary>Raises a container globally and/or through one object's local event keeper (global first).</summary>
[Serializable]
public struct EventRaiseHandler
{
    public EventSignalContainer? Event;

    public bool IsGlobal;

    public bool IsLocal;

    public LocalEventKeeper? EventKeeper;

    public EventRaiseHandler(bool isLocal, bool isGlobal)
    {
        IsLocal = isLocal;
        IsGlobal = isGlobal;
        Event = null;
        EventKeeper = null;
    }

    public readonly void Raise()
    {
        if (IsGlobal) Event?.Raise();
        if (IsLocal && Event is not null) EventKeeper?.Raise(Event);
    }
}
