/*
 * Keeps one subscription to a typed container, guarded by a flag so that repeated RegisterTry or
 * UnregisterTry calls do not add or remove twice.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The typed form of <see cref="EventSignalListener"/>: the raise's argument is passed on unchanged.</summary>
[Serializable]
public class EventSignalListener<T1, TEventSignal, TEventSignalContainer>
    where TEventSignal : EventSignal<T1>, new()
    where TEventSignalContainer : EventSignalContainer<T1, TEventSignal>
{
    public Action<T1>? onInvoked;

    private bool _wasRegistered;

    [Serialized]
    internal TEventSignalContainer? _event;

    public TEventSignalContainer? Event
    {
        get => _event;
        // Call UnregisterTry before assigning another container, because it unregisters from
        // whichever one is held at that time.
        set => _event = value;
    }

    public bool WasRegistered => _wasRegistered;

    public void RegisterTry()
    {
        // Without a container the flag stays false, so a later call can still register once one is
        // assigned.
        if (_wasRegistered || _event is null) return;
        _event.Register(OnInvoke);
        _wasRegistered = true;
    }

    public void UnregisterTry()
    {
        if (!_wasRegistered) return;
        _event?.Unregister(OnInvoke);
        _wasRegistered = false;
    }

    public void OnInvoke(T1 arg) => onInvoked?.Invoke(arg);
}
