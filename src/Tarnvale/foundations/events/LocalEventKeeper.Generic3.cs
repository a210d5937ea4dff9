namespace Tarnvale.Core;

/// <summary>A keeper component that holds one typed family of local events in its own table.</summary>
public abstract class LocalEventKeeper<TValue, TEventSignal, TContainer> : BaseLocalEventKeeper
    where TEventSignal : EventSignal<TValue>, new()
    where TContainer : EventSignalContainer<TValue, TEventSignal>
{
    private readonly Dictionary<TContainer, Action<TValue>?> _eventDictionary = new(ReferenceEqualityComparer.Instance);

    public void Register(TContainer key, Action<TValue> callback)
    {
        if (!IsLive(key)) return;
        _eventDictionary.TryGetValue(key, out Action<TValue>? list);
        _eventDictionary[key] = list + callback;
    }

    public void Unregister(TContainer key, Action<TValue> callback)
    {
        if (!IsLive(key)) return;
        if (_eventDictionary.TryGetValue(key, out Action<TValue>? list)) _eventDictionary[key] = list - callback;
    }

    public void Raise(TContainer key, TValue value)
    {
        if (!IsLive(key)) return;
        if (_eventDictionary.TryGetValue(key, out Action<TValue>? list)) list?.Invoke(value);
    }

    /// <summary>When this keeper has an entry for the key: the local list, then the shared signal; else nothing.</summary>
    public void RaiseAll(TContainer key, TValue value)
    {
        if (!IsLive(key)) return;
        if (!_eventDictionary.TryGetValue(key, out Action<TValue>? list)) return;
        list?.Invoke(value);
        key.Raise(value);
    }

    private static bool IsLive(TContainer? container) => container is not null && container.IsAlive;
}
