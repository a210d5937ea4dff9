using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>"Out" then "In"; records its id and the flow it received, then continues with the same flow.</summary>
public sealed class RecordNode : GraphFlowNode
{
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        _out = AddFlowOutput("Out");
        AddFlowInput("In", flow =>
        {
            GraphTrace.Events.Add(Id);
            GraphTrace.Flows.Add(flow);
            _out.Call(flow);
        });
    }
}
