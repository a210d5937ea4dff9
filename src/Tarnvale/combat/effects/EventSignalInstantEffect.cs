using Engine;

namespace Tarnvale.Core;

/// <summary>Raises its signals, in order, on every entry; nothing on exit.</summary>
public class EventSignalInstantEffect : EffectState
{
    [Serialized] internal List<EventSignalContainer> _eventSignals = new();

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        for (int i = 0; i < _eventSignals.Count; i++)
        {
            if (EngineObject.Exists(_eventSignals[i])) _eventSignals[i].Raise();
        }
    }
}
