using Engine;

namespace Tarnvale.Core;

/// <summary>
/// One subscription to one authored container. The registered flag makes a second register and an unregister
/// without a register harmless; <see cref="onInvoked"/> is read at each raise, so it may be assigned after registering.
/// </summary>
[Serializable]
public class EventSignalListener
{
    public Action? onInvoked;

    private bool _wasRegistered;

    [Serialized]
    internal EventSignalContainer? _event;

    public EventSignalContainer? Event
    {
        get => _event;
        set => _event = value;
    }

    public bool WasRegistered => _wasRegistered;

    public void Register()
    {
        if (_wasRegistered || _event is null) return;
        _event.Register(OnInvoke);
        _wasRegistered = true;
    }

    public void Unregister()
    {
        if (!_wasRegistered) return;
        _event?.Unregister(OnInvoke);
        _wasRegistered = false;
    }

    public void OnInvoke() => onInvoked?.Invoke();
}
