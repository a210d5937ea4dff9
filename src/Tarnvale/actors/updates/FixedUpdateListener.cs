namespace Tarnvale.Core;

/// <summary>Subscribes one callback to one physics-step provider at most once.</summary>
[Serializable]
public sealed class FixedUpdateListener
{
    [NonSerialized] private bool _wasRegistered;
    [NonSerialized] private IFixedUpdateBehaviour? _behaviour;
    [NonSerialized] private Action? _handler;

    public event Action? onInvoked;

    public void RegisterTry(IFixedUpdateBehaviour fixedUpdateBehaviour)
    {
        if (_wasRegistered) return;
        _behaviour = fixedUpdateBehaviour;
        _behaviour.onFixedUpdate += _handler ??= OnProviderTick;
        _wasRegistered = true;
    }

    public void UnregisterTry()
    {
        if (!_wasRegistered) return;
        if (_behaviour != null) _behaviour.onFixedUpdate -= _handler;
        _wasRegistered = false;
    }

    private void OnProviderTick()
    {
        if (_wasRegistered) onInvoked?.Invoke();
    }
}
