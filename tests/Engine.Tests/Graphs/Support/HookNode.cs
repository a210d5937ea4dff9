/*
 * Writes node id plus hook name to GraphTrace, so tests can check the order of start, stop and
 * "In" across several nodes.
 */
using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>Records its graph-started and graph-stopped hooks.</summary>
public sealed class HookNode : GraphFlowNode
{
    protected override void RegisterPorts()
    {
        AddFlowInput("In", _ => GraphTrace.Events.Add(Id + ".In"));
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        GraphTrace.Events.Add(Id + ".started");
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        GraphTrace.Events.Add(Id + ".stopped");
    }
}
