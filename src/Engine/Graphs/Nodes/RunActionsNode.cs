namespace Engine.Graphs;

/// <summary>Executes its actions with the arriving flow, then continues on "Out".</summary>
[NodeInfo(Name = "Run Actions", Category = "Tasks")]
public sealed class RunActionsNode : GraphFlowNode
{
    public ActionTaskList actions = new();

    private FlowOutput _out = null!;

    public override string Title => actions.Info;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _out = AddFlowOutput("Out");
    }

    private void In(Flow flow)
    {
        actions.Execute();
        _out.Call(flow);
    }
}
