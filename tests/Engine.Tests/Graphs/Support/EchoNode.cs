using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>A generic family: "Value" gives its "Input" unchanged.</summary>
[NodeInfo(Name = "Echo", Category = "Tests", GenericFamily = true)]
public sealed class EchoNode<T> : GraphFlowNode
{
    protected override void RegisterPorts()
    {
        var input = AddValueInput<T>("Input");
        AddValueOutput("Value", () => input.Value);
    }
}
