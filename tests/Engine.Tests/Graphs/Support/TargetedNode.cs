using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>A targeted event node listening to a scene object's transform.</summary>
public sealed class TargetedNode : GraphEventNode<Transform>
{
    protected override void RegisterPorts() => AddFlowOutput("Out");
}
