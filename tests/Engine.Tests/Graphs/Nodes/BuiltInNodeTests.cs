/*
 * Drives the built-in nodes one at a time inside small hand-built graphs. Each test wires outputs
 * to RecordNode instances, sets port constants, fires "In" through Invoke and reads the order of
 * ids from GraphTrace. GraphTrace.Flows also tells whether a node passed on the flow it was given
 * or began another. The wait tests need a GraphController as owner and advance time by stepping
 * the host.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs.Nodes;

public class BuiltInNodeTests : GraphTestBase
{
    [Theory]
    [InlineData(true, "yes")]
    [InlineData(false, "no")]
    public void Branch_continues_the_flow_on_True_or_False(bool condition, string expected)
    {
        var g = new FlowGraph();
        var branch = Node<BranchNode>(g, "branch");
        g.Connect(branch, "True", Node<RecordNode>(g, "yes"), "In");
        g.Connect(branch, "False", Node<RecordNode>(g, "no"), "In");
        ((ValueInput<bool>)branch.GetValueInput("Condition")!).Constant = condition;
        var flow = new Flow();

        Invoke(branch, "In", flow);

        Assert.Equal([expected], GraphTrace.Events);
        // Branching is immediate, so the incoming flow object itself must reach the next node.
        Assert.Same(flow, GraphTrace.Flows[0]);
    }

    [Fact]
    public void Sequence_runs_each_output_to_its_end_before_the_next()
    {
        var g = new FlowGraph();
        var seq = g.AddNode(new SequenceNode { outputCount = 3 }, "seq");
        var a = Node<RecordNode>(g, "a");
        g.Connect(seq, "0", a, "In");
        g.Connect(a, "Out", Node<RecordNode>(g, "a2"), "In");
        // Output "1" stays unconnected to show that the sequence passes over it and still runs
        // "2". Since a leads on to a2, a depth-first run gives a, a2, c.
        g.Connect(seq, "2", Node<RecordNode>(g, "c"), "In");

        Invoke(seq, "In");

        Assert.Equal(["a", "a2", "c"], GraphTrace.Events);
        Assert.Equal(["In", "0", "1", "2"], seq.Ports.Select(p => p.Name));
    }

    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 0.5f, true)]
    public void Wait_counts_scaled_or_real_seconds_then_starts_a_new_flow(bool unscaled, float seconds, bool firesWhilePaused)
    {
        var g = new FlowGraph();
        var wait = g.AddNode(new WaitNode { unscaled = unscaled }, "wait");
        g.Connect(wait, "Out", Node<RecordNode>(g, "after"), "In");
        ((ValueInput<float>)wait.GetValueInput("Seconds")!).Constant = seconds;
        var owner = new SceneObject("owner").AddComponent<GraphController>();
        owner.Initialize(g);
        owner.StartGraph();
        var flow = new Flow();

        Invoke(wait, "In", flow);
        // 0.4 of the 0.5 seconds pass, so neither variant has fired yet.
        Host.StepSeconds(0.4f);
        Assert.Empty(GraphTrace.Events);
        Time.TimeScale = 0f;
        // With time scale 0, the unscaled wait reaches 0.6 and fires, while the scaled one stays
        // at 0.4.
        Host.StepSeconds(0.2f);

        Assert.Equal(firesWhilePaused, GraphTrace.Events.Count == 1);
        Time.TimeScale = 1f;
        Host.StepSeconds(0.2f);
        // The scaled wait now reaches 0.6 and fires. The unscaled one fired earlier, so a single
        // entry also proves it did not fire again.
        Assert.Equal(["after"], GraphTrace.Events);
        Assert.NotSame(flow, GraphTrace.Flows[0]);
    }

    [Fact]
    public void A_new_In_restarts_a_running_wait()
    {
        var g = new FlowGraph();
        var wait = Node<WaitNode>(g, "wait");
        g.Connect(wait, "Out", Node<RecordNode>(g, "after"), "In");
        ((ValueInput<float>)wait.GetValueInput("Seconds")!).Constant = 0.3f;
        new SceneObject("owner").AddComponent<GraphController>().Initialize(g);

        Invoke(wait, "In");
        Host.StepSeconds(0.2f);
        Invoke(wait, "In");
        // 0.4 seconds have passed since the first "In", enough for a 0.3 second wait, but only 0.2
        // since the restart. The next step brings that to 0.4 and fires once.
        Host.StepSeconds(0.2f);
        Assert.Empty(GraphTrace.Events);
        Host.StepSeconds(0.2f);
        Assert.Equal(["after"], GraphTrace.Events);
        Assert.False(wait.IsWaiting);
    }

    [Fact]
    public void Log_writes_its_text_as_an_information_line_and_continues()
    {
        var g = new FlowGraph();
        var log = Node<LogNode>(g, "log");
        g.Connect(log, "Out", Node<RecordNode>(g, "next"), "In");
        ((ValueInput<string?>)log.GetValueInput("Text")!).Constant = "Written game data";

        Invoke(log, "In");

        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Written game data"));
        Assert.Equal(["next"], GraphTrace.Events);
    }

    [Fact]
    public void Built_in_nodes_present_their_menu_names()
    {
        Assert.Equal("On Graph Started", new OnGraphStartedNode().Title);
        Assert.Equal("Flow Controllers", new BranchNode().Presentation.Category);
        // The expected values come from the NodeInfo attribute on EchoNode; the two nulls are
        // settings that attribute leaves out.
        Assert.Equal(new NodeInfo("Echo", "Tests", null, null, true), NodeInfo.Of(typeof(EchoNode<int>)));
        // RecordNode has neither the attribute nor a Title override, so its class name is the
        // title.
        Assert.Equal("RecordNode", new RecordNode().Title);
    }
}
