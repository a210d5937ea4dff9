using Engine;

namespace Tarnvale.Core;

/// <summary>Runs each trigger's calls when its signal is raised for the keeper's object only.</summary>
public class LocalEventTriggerState : EventTriggerState
{
    [Serialized] internal LocalEventKeeper? _eventKeeper;
    private LocalEventKeeper? _registeredOn;

    protected override bool TryRegister(EventSignalContainer key, Action callback)
    {
        if (!Exists(_eventKeeper)) return false;
        _registeredOn = _eventKeeper;
        _registeredOn!.Register(key, callback);
        return true;
    }

    protected override void Unregister(EventSignalContainer key, Action callback)
    {
        if (Exists(_registeredOn)) _registeredOn!.Unregister(key, callback);
    }
}
