/*
 * Forwards a provider's per-frame event to onInvoked while registered, so callbacks attached to
 * onInvoked survive UnregisterTry and a later RegisterTry with the same or another provider.
 */
namespace Tarnvale.Core;

/// <summary>Subscribes one callback to one per-frame provider at most once.</summary>
[Serializable]
public sealed class UpdateListener
{
    public Action? onInvoked;
    private bool _wasRegistered;
    private IUpdateBehaviour? _behaviour;
    private Action? _handler;

    public bool IsRegistered => _wasRegistered;

    public void RegisterTry(IUpdateBehaviour updateBehaviour)
    {
        if (_wasRegistered) return;
        _behaviour = updateBehaviour;
        _behaviour.onUpdate += _handler ??= OnProviderTick;
        _wasRegistered = true;
    }

    public void UnregisterTry()
    {
        // Without a registration there is nothing to remove, so repeated calls do nothing.
        if (!_wasRegistered) return;
        if (_behaviour != null) _behaviour.onUpdate -= _handler;
        _wasRegistered = false;
    }

    private void OnProviderTick()
    {
        if (_wasRegistered) onInvoked?.Invoke();
    }
}
