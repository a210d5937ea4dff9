/*
 * Passes a provider's late-frame event on to onInvoked while registered; moving to another
 * provider takes UnregisterTry first, since RegisterTry returns early otherwise.
 */
namespace Tarnvale.Core;

/// <summary>Subscribes one callback to one late-frame provider at most once.</summary>
[Serializable]
public sealed class LateUpdateListener
{
    public Action? onInvoked;
    private bool _wasRegistered;
    private ILateUpdateBehaviour? _behaviour;
    private Action? _handler;

    public void RegisterTry(ILateUpdateBehaviour lateUpdateBehaviour)
    {
        if (_wasRegistered) return;
        _behaviour = lateUpdateBehaviour;
        // The delegate is created on first registration and reused, so UnregisterTry removes the
        // same one.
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
