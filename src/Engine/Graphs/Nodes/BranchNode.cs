namespace Engine.Graphs;

/// <summary>Continues the arriving flow on "True" or "False" by the value of "Condition".</summary>
[NodeInfo(Name = "Branch", Category = "Flow Controllers")]
public sealed class BranchNode : GraphFlowControlNode
{
    private ValueInput<bool> _condition = null!;
    private FlowOutput _true = null!;
    private FlowOutput _false = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _condition = AddValueInput<bool>("Condition");
        _true = AddFlowOutput("True");
        _false = AddFlowOutput("False");
    }

    private void In(Flow flow)
    {
        if (_condition.Value) _true.Call(flow);
        else _false.Call(flow);
    }
}
