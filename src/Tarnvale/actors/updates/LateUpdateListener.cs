namespace Tarnvale.Core;

/// <summary>Subscribes one callback to one late-frame provider at most once.</summary>
[Serializable]
public sealed class LateUpdateListener
{
    [NonSerialized] public Action? onInvoked;
    [NonSerialized] private bool _wasRegistered;
    [NonSerialized] private ILateUpdateBehaviour? _behaviour;
    [NonSerialized] private Action? _handler;

    public void RegisterTry(ILateUpdateBehaviour lateUpdateBehaviour)
    {
        if (_wasRegistered) return;
        _behaviour = lateUpdateBehaviour;
        _behaviour.onLateUpdate += _handler ??= OnProviderTick;
        _wasRegistered = true;
    }

    public void UnregisterTry()
    {
        if (!_wasRegistered) return;
        if (_behaviour != null) _behaviour.onLateUpdate -= _handler;
        _wasRegistered = false;
    }

    private void OnProviderTick()
    {
        if (_wasRegistered) onInvoked?.Invoke();
    }
}
