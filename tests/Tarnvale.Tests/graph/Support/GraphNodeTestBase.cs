/*
 * Gives node tests a short way to build a graph in code: add a node, feed its inputs, attach
 * probes, invoke an input and read the outputs. Constant sets a fixed input, while Source connects
 * a node whose value can change between calls and whose reads are counted. The connecting helpers
 * assert that the connection was accepted, so a wrong port name fails during setup.
 */
using Engine.Graphs;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Support;

/// <summary>A fresh host with the node library registered, and helpers to wire nodes in code.</summary>
public abstract class GraphNodeTestBase : HostTestBase
{
    protected GraphNodeTestBase()
    {
        GraphNodeLibrary.Register();
        // The probe's trace and flow lists are static, so each test has to start by emptying them.
        FlowProbe.Clear();
    }

    protected static FlowGraph Graph(string name = "test graph") => new(name);

    protected static T Add<T>(FlowGraph graph, T node, string id) where T : GraphFlowNode => graph.AddNode(node, id);

    /// <summary>A probe connected to the node's flow output, named after it.</summary>
    protected static FlowProbe Probe(GraphFlowNode node, string output, string? id = null)
    {
        // The node must already belong to a graph. Without an explicit id, output "Out" of node
        // "invoke" gets the probe id "invoke.Out", which is also what appears in FlowProbe.Trace.
        var probe = node.Graph!.AddNode(new FlowProbe(), id ?? node.Id + "." + output);
        Assert.True(node.Graph.Connect(node, output, probe, "In"));
        return probe;
    }

    /// <summary>A value source connected to the node's value input.</summary>
    protected static ValueSource<T> Source<T>(GraphFlowNode node, string input, T value)
    {
        var source = node.Graph!.AddNode(new ValueSource<T> { Value = value }, node.Id + "." + input + ".source");
        Assert.True(node.Graph.Connect(source, "Value", node, input));
        return source;
    }

    protected static void Invoke(GraphFlowNode node, string input, Flow? flow = null)
        => node.GetFlowInput(input)!.Invoke(flow ?? new Flow());

    protected static void Constant<T>(GraphFlowNode node, string input, T value)
        => Assert.True(node.GetValueInput(input)!.TrySetConstant(value), $"constant of \"{input}\"");

    /// <summary>
    /// The cast unboxes, so reading a null output as a value type such as int throws; use ReadBoxed
    /// where null is a valid result.
    /// </summary>
    protected static T Read<T>(GraphFlowNode node, string output) => (T)node.GetValueOutput(output)!.ReadBoxed()!;

    protected static object? ReadBoxed(GraphFlowNode node, string output) => node.GetValueOutput(output)!.ReadBoxed();

    /// <summary>The node's ports in registration order, each as "name (kind)".</summary>
    protected static string[] PortList(GraphFlowNode node)
    {
        var ports = new string[node.Ports.Count];
        for (int i = 0; i < ports.Length; i++) ports[i] = node.Ports[i].Name + " (" + Kind(node.Ports[i].Kind) + ")";
        return ports;
    }

    private static string Kind(PortKind kind) => kind switch
    {
        PortKind.FlowInput => "flow in",
        PortKind.FlowOutput => "flow out",
        PortKind.ValueInput => "value in",
        _ => "value out",
    };
}
