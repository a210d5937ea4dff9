namespace Engine.Graphs;

/// <summary>Writes "Text" as an information log line, then continues on "Out".</summary>
[NodeInfo(Name = "Log", Category = "Utility")]
public sealed class LogNode : GraphFlowNode
{
    private ValueInput<string?> _text = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _text = AddValueInput<string?>("Text");
        _out = AddFlowOutput("Out");
    }

    private void In(Flow flow)
    {
        Log.Info(_text.Value ?? string.Empty, Owner);
        _out.Call(flow);
    }
}
