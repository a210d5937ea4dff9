using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>"In" stops the graph that holds it, as a flow raising a finalize phase would.</summary>
public sealed class StopGraphNode : GraphFlowNode
{
    protected override void RegisterPorts() => AddFlowInput("In", _ => Graph!.Stop());
}
