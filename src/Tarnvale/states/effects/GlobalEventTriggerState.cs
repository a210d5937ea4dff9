namespace Tarnvale.Core;

/// <summary>Runs each trigger's calls on every raise of its signal, wherever it is raised.</summary>
public class GlobalEventTriggerState : EventTriggerState
{
    protected override bool TryRegister(EventSignalContainer key, Action callback)
    {
        key.Register(callback);
        return true;
    }

    protected override void Unregister(EventSignalContainer key, Action callback) => key.Unregister(callback);
}
