using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>An event node fired by the test: each <see cref="Raise"/> starts a new flow on "Invoked".</summary>
public sealed class ManualEventNode : GraphEventNode
{
    private FlowOutput _invoked = null!;

    protected override void RegisterPorts()
    {
        _invoked = AddFlowOutput("Invoked");
    }

    public void Raise() => _invoked.CallNewFlow();
}
