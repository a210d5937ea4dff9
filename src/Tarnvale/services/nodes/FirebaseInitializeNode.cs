using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Routes the flow of a Firebase start. No Firebase service is called, so its dependencies never resolve:
/// "In" fires "Out Failed Dependencies", then "Out Always".
/// </summary>
[NodeInfo(Category = "Tarnvale/Firebase")]
public class FirebaseInitializeNode : GraphFlowNode
{
    private FlowOutput _outSuccessful = null!;
    private FlowOutput _outFailed = null!;
    private FlowOutput _outAlways = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _outSuccessful = AddFlowOutput("Out Successful Dependencies");
        _outFailed = AddFlowOutput("Out Failed Dependencies");
        _outAlways = AddFlowOutput("Out Always");
    }

    public void In(Flow flow)
    {
        _outFailed.Call(flow);
        _outAlways.Call(flow);
    }

    /// <summary>Where a successful start would continue; never fired here.</summary>
    public FlowOutput SuccessfulDependencies => _outSuccessful;
}
