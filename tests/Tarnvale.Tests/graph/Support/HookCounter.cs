/*
 * Overrides the two graph lifecycle hooks, calling the base before counting, and registers no
 * ports, so it can sit in a graph without any connections.
 */
using Engine.Graphs;

namespace Tarnvale.Tests.Graph.Support;

/// <summary>Counts the graph-started and graph-stopped hooks it hears.</summary>
public sealed class HookCounter : GraphFlowNode
{
    public int Started { get; private set; }

    public int Stopped { get; private set; }

    protected override void RegisterPorts()
    {
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Started++;
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Stopped++;
    }
}
