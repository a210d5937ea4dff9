/*
 * Hooks onto at most one engine event at a time and re-raises its values through onInvoked.
 */
using Engine.Events;

/// <summary>The one-argument form of <see cref="EngineEventListener"/>; the event's argument is passed on.</summary>
[Serializable]
public class EngineEventListener<T>
{
    private bool _wasRegistered;
    private EngineEvent<T>? _engineEvent;

    public event Action<T>? onInvoked;

    public bool WasRegistered => _wasRegistered;

    public void RegisterTry(EngineEvent<T>? engineEvent)
    {
        // While attached, a different event is ignored too; call UnregisterTry first.
        if (_wasRegistered || engineEvent is null) return;
        _engineEvent = engineEvent;
        engineEvent.AddListener(OnInvoke);
        _wasRegistered = true;
    }

    public void UnregisterTry()
    {
        if (!_wasRegistered) return;
        // Uses the stored event, because that is the one holding the handler.
        _engineEvent?.RemoveListener(OnInvoke);
        _wasRegistered = false;
    }

    public void OnInvoke(T value) => onInvoked?.Invoke(value);
}
