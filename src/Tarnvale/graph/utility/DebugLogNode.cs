using Engine;
using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", writes "Log Text" as an information log, then continues on "Out".</summary>
[NodeInfo(Name = "Debug Log", Category = "Tarnvale/Log", Color = "ff0000")]
public class DebugLogNode : GraphFlowNode
{
    private ValueInput<string?> _logText = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        _logText = AddValueInput<string?>("Log Text");
        _out = AddFlowOutput("Out");
        AddFlowInput("In", In);
    }

    private void In(Flow flow)
    {
        Log.Info(_logText.Value ?? string.Empty, Owner);
        _out.Call(flow);
    }
}
