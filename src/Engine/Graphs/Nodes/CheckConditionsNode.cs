namespace Engine.Graphs;

/// <summary>Gives on "Value" whether its conditions hold; they are enabled while the graph runs.</summary>
[NodeInfo(Name = "Check Conditions", Category = "Tasks")]
public sealed class CheckConditionsNode : GraphFlowNode
{
    public ConditionTaskList conditions = new();

    public override string Title => conditions.Info;

    protected override void RegisterPorts()
    {
        AddValueOutput("Value", () => conditions.Check());
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        conditions.Enable();
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        conditions.Disable();
    }
}
