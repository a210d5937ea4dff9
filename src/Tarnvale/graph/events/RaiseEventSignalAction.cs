using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>An action task that raises a signal container and ends with success in the same call.</summary>
[Serializable]
public class RaiseEventSignalAction : GraphActionTask
{
    [Serialized] internal GraphParameter<EventSignalContainer?> _eventSignal = new();

    public GraphParameter<EventSignalContainer?> EventSignal => _eventSignal;

    public override string Info => EventSignalTexts.RaiseInfo(_eventSignal);

    protected override void OnExecute() => _eventSignal.Value?.Raise();
}
