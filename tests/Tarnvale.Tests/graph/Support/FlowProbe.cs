using Engine.Graphs;

namespace Tarnvale.Tests.Graph.Support;

/// <summary>A flow input "In" that records its id and the flow it received, then runs an optional action.</summary>
public sealed class FlowProbe : GraphFlowNode
{
    public static readonly List<string> Trace = new();
    public static readonly List<Flow> Flows = new();

    public Action? OnArrive;

    public int Count { get; private set; }

    protected override void RegisterPorts()
    {
        AddFlowInput("In", flow =>
        {
            Count++;
            Trace.Add(Id);
            Flows.Add(flow);
            OnArrive?.Invoke();
        });
    }

    public static void Clear()
    {
        Trace.Clear();
        Flows.Clear();
    }
}
