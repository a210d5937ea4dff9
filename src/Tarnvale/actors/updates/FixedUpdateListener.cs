/*
 * Relays a provider's physics-step event to onInvoked between RegisterTry and UnregisterTry; while
 * registered, a further RegisterTry is ignored even for another provider.
 */
namespace Tarnvale.Core;

/// <summary>Subscribes one callback to one physics-step provider at most once.</summary>
[Serializable]
public sealed class FixedUpdateListener
{
    private bool _wasRegistered;
    private IFixedUpdateBehaviour? _behaviour;
    private Action? _handler;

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
        // A raise already under way can still reach this handler after UnregisterTry, and the flag
        // silences it.
        if (_wasRegistered) onInvoked?.Invoke();
    }
}
