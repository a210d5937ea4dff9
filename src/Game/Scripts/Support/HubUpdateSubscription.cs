using Tarnvale.Core;

namespace Game;

/// <summary>A per-frame callback on the static update hub, subscribed at most once and removed by its twin.</summary>
public struct HubUpdateSubscription
{
    private Action? _callback;
    private bool _subscribed;

    public readonly bool IsSubscribed => _subscribed;

    public void Subscribe(Action callback)
    {
        if (_subscribed) return;
        _callback = callback;
        StaticUpdater.onUpdate += _callback;
        _subscribed = true;
    }

    public void Unsubscribe()
    {
        if (!_subscribed) return;
        StaticUpdater.onUpdate -= _callback;
        _subscribed = false;
    }
}
