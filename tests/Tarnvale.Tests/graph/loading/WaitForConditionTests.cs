/*
 * Tests a node that holds a flow until a bool input matches its Expected input. The constructor
 * wires the node into a started graph with the condition false, so a test only has to set
 * _condition.Value, invoke In and step frames. Both flow outputs are probed, which makes
 * FlowProbe.Trace the full order of starts and finishes.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Loading;

public class WaitForConditionTests : GraphNodeTestBase
{
    private readonly WaitForCondition _wait;
    private readonly ValueSource<bool> _condition;

    public WaitForConditionTests()
    {
        var graph = Graph("wait");
        _wait = graph.AddNode(new WaitForCondition(), "wait");
        // Kept as a Source so that a test can turn the condition true in the middle of a wait.
        _condition = Source(_wait, "Condition", false);
        Constant(_wait, "Expected", true);
        Probe(_wait, "Out Start");
        Probe(_wait, "Out Finished");
        var controller = new SceneObject("Flow").AddComponent<GraphController>();
        controller.Initialize(graph);
        controller.StartGraph();
    }

    [Fact]
    public void Ports_are_registered_in_their_order()
        => Assert.Equal(["Condition (value in)", "Expected (value in)", "Out Start (flow out)", "Out Finished (flow out)", "In (flow in)"], PortList(_wait));

    [Fact]
    public void A_condition_already_met_finishes_within_the_call_with_the_same_flow()
    {
        _condition.Value = true;
        var flow = new Engine.Graphs.Flow();

        Invoke(_wait, "In", flow);

        // No Host.Step is needed: Out Finished has fired by the time Invoke returns.
        Assert.Equal(["wait.Out Start", "wait.Out Finished"], FlowProbe.Trace);
        Assert.All(FlowProbe.Flows, f => Assert.Same(flow, f));
    }

    [Fact]
    public void The_wait_checks_once_a_frame_and_finishes_with_a_new_flow()
    {
        var flow = new Engine.Graphs.Flow();
        Invoke(_wait, "In", flow);
        Host.Step(2);
        Assert.True(_wait.IsWaiting);

        _condition.Value = true;
        Host.Step(2);

        Assert.Equal(["wait.Out Start", "wait.Out Finished"], FlowProbe.Trace);
        // The caller's flow belongs to the In call, which returned long before. Index 1 is the Out
        // Finished arrival, after Out Start at index 0.
        Assert.NotSame(flow, FlowProbe.Flows[1]);
        Assert.False(_wait.IsWaiting);
    }

    [Fact]
    public void A_second_In_restarts_the_wait_so_only_one_Out_Finished_follows()
    {
        Invoke(_wait, "In");
        Host.Step(1);
        Invoke(_wait, "In");
        _condition.Value = true;
        // If the first wait had survived the second In, both would see the condition turn true and
        // the trace would end with two Out Finished entries.
        Host.Step(3);

        Assert.Equal(["wait.Out Start", "wait.Out Start", "wait.Out Finished"], FlowProbe.Trace);
    }
}
