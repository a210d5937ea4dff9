using Engine;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>
/// Runs authored calls when signals are raised while it runs: every entry registers one callback per trigger,
/// every exit takes exactly those callbacks off again. Subclasses decide where a signal is listened to.
/// </summary>
public abstract class EventTriggerState : MonoStateComponent
{
    [Serialized] internal List<LocalEventTriggerSetup> _triggers = new();
    private readonly List<(EventSignalContainer Key, Action Callback)> _registered = new();

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        Unregister();
        for (int i = 0; i < _triggers.Count; i++)
        {
            LocalEventTriggerSetup setup = _triggers[i];
            if (!Exists(setup.Key) || setup.Event is not EngineEvent engineEvent) continue;
            Action callback = engineEvent.Invoke;
            if (TryRegister(setup.Key!, callback)) _registered.Add((setup.Key!, callback));
        }
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        Unregister();
    }

    /// <summary>Listens to the signal; false when there is nowhere to listen.</summary>
    protected abstract bool TryRegister(EventSignalContainer key, Action callback);

    protected abstract void Unregister(EventSignalContainer key, Action callback);

    private void Unregister()
    {
        for (int i = 0; i < _registered.Count; i++) Unregister(_registered[i].Key, _registered[i].Callback);
        _registered.Clear();
    }
}
