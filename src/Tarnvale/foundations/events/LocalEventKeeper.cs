using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Per-object table that lets a shared signal container also name events of this one object. Plain events live
/// here; typed, easy-argument and string-keyed events live in process-wide tables per type combination, which drop
/// this keeper when it is destroyed.
/// </summary>
public partial class LocalEventKeeper : BaseLocalEventKeeper
{
    // An entry, once made, is never removed; it may hold an empty list.
    private readonly Dictionary<EventSignalContainer, Action?> _eventDictionary = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised once, with this keeper, when the component is destroyed.</summary>
    public event Action<LocalEventKeeper>? onDestroy;

    public void Register(EventSignalContainer key, Action callback)
    {
        if (!IsLive(key)) return;
        _eventDictionary.TryGetValue(key, out Action? list);
        _eventDictionary[key] = list + callback;
    }

    public void Unregister(EventSignalContainer key, Action callback)
    {
        if (!IsLive(key)) return;
        if (_eventDictionary.TryGetValue(key, out Action? list)) _eventDictionary[key] = list - callback;
    }

    /// <summary>Calls the local list only; the container's shared signal is not raised.</summary>
    public void Raise(EventSignalContainer key)
    {
        if (!IsLive(key)) return;
        if (_eventDictionary.TryGetValue(key, out Action? list)) list?.Invoke();
    }

    /// <summary>When this keeper has an entry for the key: the local list, then the shared signal; else nothing.</summary>
    public void RaiseAll(EventSignalContainer key)
    {
        if (!IsLive(key)) return;
        if (!_eventDictionary.TryGetValue(key, out Action? list)) return;
        list?.Invoke();
        key.Raise();
    }

    public void Register<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer container, Action<TArg> callback)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (IsLive(container)) PerType<TEventSignalContainer, TEventSignal, TArg>.Register(this, container, callback);
    }

    public void Unregister<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer container, Action<TArg> callback)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (IsLive(container)) PerType<TEventSignalContainer, TEventSignal, TArg>.Unregister(this, container, callback);
    }

    /// <summary>Calls this keeper's list for the container; the shared signal is not raised.</summary>
    public void Raise<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer container, TArg arg)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (IsLive(container)) PerType<TEventSignalContainer, TEventSignal, TArg>.InvokeEvent(this, container, arg);
    }

    /// <summary>This keeper's list when there is one, then always the container's shared signal.</summary>
    public void RaiseAll<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer eventSignalContainer, TArg arg)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (!IsLive(eventSignalContainer)) return;
        PerType<TEventSignalContainer, TEventSignal, TArg>.InvokeEvent(this, eventSignalContainer, arg);
        eventSignalContainer.Raise(arg);
    }

    public void RegisterEasyArg<TArg>(EventSignalContainer container, Action<TArg> callback)
    {
        if (IsLive(container)) PerTypeEasy<TArg>.Register(this, container, callback);
    }

    public void UnregisterEasyArg<TArg>(EventSignalContainer container, Action<TArg> callback)
    {
        if (IsLive(container)) PerTypeEasy<TArg>.Unregister(this, container, callback);
    }

    public void RaiseEasyArg<TArg>(EventSignalContainer container, TArg arg)
    {
        if (IsLive(container)) PerTypeEasy<TArg>.InvokeEvent(this, container, arg);
    }

    public void RegisterString<TArg>(string container, Action<TArg> callback)
    {
        if (container is not null) PerTypeString<TArg>.Register(this, container, callback);
    }

    public void UnregisterString<TArg>(string container, Action<TArg> callback)
    {
        if (container is not null) PerTypeString<TArg>.Unregister(this, container, callback);
    }

    public void RaiseString<TArg>(string container, TArg arg)
    {
        if (container is not null) PerTypeString<TArg>.InvokeEvent(this, container, arg);
    }

    protected override void OnDestroy()
    {
        onDestroy?.Invoke(this);
        onDestroy = null;
    }

    // A container that is not set or no longer exists makes every operation do nothing.
    private static bool IsLive(BaseEventSignalContainer? container) => container is not null && container.IsAlive;
}
