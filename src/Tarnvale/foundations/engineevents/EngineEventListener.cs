using Engine.Events;

/// <summary>
/// Attaches one handler of its own to an authored engine event, at most once, and re-raises every invocation.
/// A class rather than a value: the handler must reach the listener the owner holds, not a copy of it.
/// </summary>
[Serializable]
public class EngineEventListener
{
    private bool _wasRegistered;
    private EngineEvent? _engineEvent;

    public event Action? onInvoked;

    public bool WasRegistered => _wasRegistered;

    public void Register(EngineEvent? engineEvent)
    {
        if (_wasRegistered || engineEvent is null) return;
        _engineEvent = engineEvent;
        engineEvent.AddListener(OnInvoke);
        _wasRegistered = true;
    }

    public void Unregister()
    {
        if (!_wasRegistered) return;
        _engineEvent?.RemoveListener(OnInvoke);
        _wasRegistered = false;
    }

    private void OnInvoke() => onInvoked?.Invoke();
}
