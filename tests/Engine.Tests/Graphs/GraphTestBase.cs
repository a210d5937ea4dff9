/*
 * Prepares each graph test and gives it short ways to add a node and to drive one of its flow
 * inputs.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs;

/// <summary>Fresh host, recorded log, registered test nodes and an empty trace.</summary>
public abstract class GraphTestBase : HostTest
{
    /// <summary>
    /// The test runner makes a new instance per test, so this clears the static trace before each
    /// one; events would otherwise carry over.
    /// </summary>
    protected GraphTestBase()
    {
        TestGraphs.EnsureRegistered();
        GraphTrace.Clear();
    }

    protected static T Node<T>(FlowGraph graph, string id) where T : GraphFlowNode, new() => graph.AddNode(new T(), id);

    /// <summary>
    /// Without a flow a new one is made per call. The input name has to exist on the node.
    /// </summary>
    protected static void Invoke(GraphFlowNode node, string input, Flow? flow = null)
        => node.GetFlowInput(input)!.Invoke(flow ?? new Flow());
}
