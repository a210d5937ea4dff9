using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>A value output "Count" whose getter counts its own runs.</summary>
public sealed class CounterNode : GraphFlowNode
{
    public int reads;

    protected override void RegisterPorts()
    {
        AddValueOutput("Count", () => ++reads);
    }
}
