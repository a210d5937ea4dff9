using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>"In" reads "A" twice and stores the sum; "Sum" gives it.</summary>
public sealed class SumNode : GraphFlowNode
{
    public int sum;

    private ValueInput<int> _a = null!;

    protected override void RegisterPorts()
    {
        _a = AddValueInput<int>("A");
        AddValueOutput("Sum", () => sum);
        AddFlowInput("In", _ => sum = _a.Value + _a.Value);
    }
}
