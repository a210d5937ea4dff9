using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", raises the signal container (everything listening runs inside the raise), then continues.</summary>
[NodeInfo(Name = "Raise Event Signal", Category = "Tarnvale/Events/Raise", Color = "ffff00")]
public class RaiseEventSignalNode : InOutFlowNode
{
    [Serialized] internal GraphParameter<EventSignalContainer?> _eventSignal = new();

    public GraphParameter<EventSignalContainer?> EventSignal => _eventSignal;

    public override string Title => "Raise " + _eventSignal.Text;

    protected override void In(Flow flow)
    {
        _eventSignal.Value?.Raise();
        _out.Call(flow);
    }
}
