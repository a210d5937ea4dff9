using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", removes the signal container's listeners (as the container defines it), then continues.</summary>
[NodeInfo(Name = "Clear Event Signal", Category = "Tarnvale/Events/Clear", Color = "ff0000")]
public class ClearEventSignalNode : InOutFlowNode
{
    [Serialized] internal GraphParameter<BaseEventSignalContainer?> _eventSignal = new();

    public GraphParameter<BaseEventSignalContainer?> EventSignal => _eventSignal;

    public override string Title => "Clear " + _eventSignal.Text;

    protected override void In(Flow flow)
    {
        _eventSignal.Value?.ClearAllListeners();
        _out.Call(flow);
    }
}
