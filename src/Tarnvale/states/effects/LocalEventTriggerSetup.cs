using Engine.Events;

namespace Tarnvale.Core;

/// <summary>One trigger: the signal listened to and the authored calls run, all together, on each raise.</summary>
[Serializable]
public struct LocalEventTriggerSetup
{
    public EventSignalContainer? Key;
    public EngineEvent? Event;
}
