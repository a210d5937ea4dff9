namespace Engine.Graphs;

/// <summary>
/// Gives on "Value" what its parameter holds: the graph-blackboard variable it is bound to, read when asked,
/// or its constant.
/// </summary>
[NodeInfo(Name = "Graph Variable", Category = "Variables", GenericFamily = true)]
public sealed class GraphVariableNode<T> : GraphFlowNode
{
    public GraphParameter<T> variable = new();

    public override string Title => variable.Text;

    protected override void RegisterPorts()
    {
        AddValueOutput("Value", ReadValue);
    }

    private T ReadValue() => variable.Value;
}
