/*
 * Checks how a flow graph links nodes and moves control and values between them. A typical test
 * adds nodes to a FlowGraph, connects ports by name and calls Invoke on a flow input. Control is
 * pushed from a flow output into the connected flow input, while a value input pulls from its
 * connected output at the moment a node reads it. RecordNode runs leave their ids and Flow objects
 * in the static GraphTrace, which the assertions read back in execution order. Refused connections
 * answer false and are checked through the recorded log.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs;

public class FlowGraphTests : GraphTestBase
{
    [Fact]
    public void The_same_flow_object_reaches_the_end_of_a_synchronous_chain()
    {
        var g = new FlowGraph();
        var a = Node<RecordNode>(g, "a");
        var b = Node<RecordNode>(g, "b");
        var c = Node<RecordNode>(g, "c");
        Assert.True(g.Connect(a, "Out", b, "In"));
        Assert.True(g.Connect(b, "Out", c, "In"));
        var flow = new Flow();

        Invoke(a, "In", flow);

        Assert.Equal(["a", "b", "c"], GraphTrace.Events);
        // Identity matters, not equality: the one Flow made by the caller has to travel through
        // all three nodes.
        Assert.All(GraphTrace.Flows, f => Assert.Same(flow, f));
    }

    [Fact]
    public void An_event_raised_inside_a_flow_starts_a_new_flow()
    {
        var g = new FlowGraph();
        var first = Node<RecordNode>(g, "first");
        var ev = Node<ManualEventNode>(g, "event");
        var inner = Node<RecordNode>(g, "inner");
        // RaiseOnIn adds nothing to the trace, so the expected events hold just "first" and
        // "inner". It bypasses the Node helper because its constructor needs the event node.
        g.AddNode(new RaiseOnIn(ev), "raise");
        g.Connect(first, "Out", g.FindNode("raise")!, "In");
        g.Connect(ev, "Invoked", inner, "In");
        var outer = new Flow();

        Invoke(first, "In", outer);

        Assert.Equal(["first", "inner"], GraphTrace.Events);
        Assert.Same(outer, GraphTrace.Flows[0]);
        Assert.NotSame(outer, GraphTrace.Flows[1]);
    }

    private sealed class RaiseOnIn(ManualEventNode target) : GraphFlowNode
    {
        /// <summary>
        /// The incoming flow is discarded and the target raised directly, so the nodes behind the
        /// event run within the outer flow's call yet must receive a Flow of their own.
        /// </summary>
        protected override void RegisterPorts() => AddFlowInput("In", _ => target.Raise());
    }

    [Fact]
    public void Value_outputs_run_their_getter_on_every_read()
    {
        var g = new FlowGraph();
        var counter = Node<CounterNode>(g, "counter");
        var sum = Node<SumNode>(g, "sum");
        g.Connect(counter, "Count", sum, "A");

        Invoke(sum, "In");
        // SumNode reads A twice per run and the counter answers with its next number: 1 + 2 here,
        // 3 + 4 on the second run. A value cached for the run would give 1 + 1 instead.
        Assert.Equal(1 + 2, sum.sum);
        Invoke(sum, "In");
        Assert.Equal(3 + 4, sum.sum);
        Assert.Equal(4, counter.reads);
    }

    [Fact]
    public void An_unconnected_value_input_reads_its_constant()
    {
        var g = new FlowGraph();
        var sum = Node<SumNode>(g, "sum");
        Assert.True(sum.GetValueInput("A")!.TrySetConstant(5));
        // A refused constant leaves the earlier one in place: the 5 is read twice below, giving
        // 10.
        Assert.False(sum.GetValueInput("A")!.TrySetConstant("five"));

        Invoke(sum, "In");

        Assert.Equal(10, sum.sum);
    }

    [Fact]
    public void An_output_feeds_an_input_of_a_base_type()
    {
        var g = new FlowGraph();
        var text = Node<EchoNode<string>>(g, "text");
        var any = Node<EchoNode<object>>(g, "any");
        ((ValueInput<string>)text.GetValueInput("Input")!).Constant = "hello";

        // A string fits an object input because the check follows assignability; the first row of
        // RefusedConnections holds the opposite direction, object into int.
        Assert.True(g.Connect(text, "Value", any, "Input"));

        Assert.Equal("hello", any.GetValueOutput("Value")!.ReadBoxed());
    }

    /// <summary>
    /// Every row starts at the EchoNode&lt;object&gt; "any". In turn they try a value type that
    /// does not fit, an unknown output, an unknown input, and a value output aimed at a flow input.
    /// The node name has to be one of the ids the test adds.
    /// </summary>
    public static TheoryData<string, string, string, string> RefusedConnections => new()
    {
        // from port, to node, to port, expected words
        { "Value", "int", "Input", "gives Object, input \"Input\" takes Int32" },
        { "Nope", "int", "Input", "has no output port \"Nope\"" },
        { "Value", "int", "Missing", "has no input port \"Missing\"" },
        { "Value", "record", "In", "cannot connect value output" },
    };

    [Theory]
    [MemberData(nameof(RefusedConnections))]
    public void Connections_that_do_not_fit_are_refused_with_an_error(string fromPort, string toNode, string toPort, string words)
    {
        // The graph is named because the logged error must carry that name as well as the words of
        // the row.
        var g = new FlowGraph("fixture");
        var any = Node<EchoNode<object>>(g, "any");
        Node<EchoNode<int>>(g, "int");
        Node<RecordNode>(g, "record");

        Assert.False(g.Connect(any, fromPort, g.FindNode(toNode)!, toPort));

        Assert.True(Logs.Contains(LogLevel.Error, "Graph 'fixture'"));
        Assert.True(Logs.Contains(LogLevel.Error, words), string.Join("\n", Logs.Lines));
    }

    [Fact]
    public void A_flow_output_takes_one_connection_and_a_flow_input_many()
    {
        var g = new FlowGraph();
        var a = Node<RecordNode>(g, "a");
        var b = Node<RecordNode>(g, "b");
        var c = Node<RecordNode>(g, "c");
        Assert.True(g.Connect(a, "Out", c, "In"));
        Assert.True(g.Connect(b, "Out", c, "In"));
        // Fails because a's Out already leads to c, even though b's In is still free; c's In has
        // just accepted two connections.
        Assert.False(g.Connect(a, "Out", b, "In"));
        Assert.True(Logs.Contains(LogLevel.Error, "is already connected"));
    }

    [Fact]
    public void Rebuilding_ports_reconnects_by_name_and_keeps_constants()
    {
        var g = new FlowGraph();
        var shaped = new ShapedNode { wide = true };
        g.AddNode(shaped, "shaped");
        var first = Node<RecordNode>(g, "first");
        var second = Node<RecordNode>(g, "second");
        Assert.True(g.Connect(shaped, "Out First", first, "In"));
        Assert.True(g.Connect(shaped, "Out Second", second, "In"));
        ((ValueInput<int>)shaped.GetValueInput("Extra Value")!).Constant = 7;

        shaped.wide = false;
        shaped.RebuildPorts();
        // In the narrow shape the second output is gone, so control reaches just "first", and
        // LastExtra is -1 rather than the stored 7.
        Assert.Null(shaped.GetOutput("Out Second"));
        Invoke(shaped, "In");
        Assert.Equal(["first"], GraphTrace.Events);
        Assert.Equal(-1, shaped.LastExtra);

        GraphTrace.Clear();
        shaped.wide = true;
        shaped.RebuildPorts();
        Invoke(shaped, "In");
        // The link to "second" and the constant 7 return although the narrow shape did not use
        // them, so both have to be remembered by port name across rebuilds and not dropped with
        // the old port objects.
        Assert.Equal(["first", "second"], GraphTrace.Events);
        Assert.Equal(7, shaped.LastExtra);
        Assert.Equal(["Extra Value", "Out First", "Out Second", "In"], shaped.Ports.Select(p => p.Name));
    }

    [Fact]
    public void Rebuilding_the_target_of_a_connection_keeps_the_incoming_link()
    {
        var g = new FlowGraph();
        var a = Node<RecordNode>(g, "a");
        var b = Node<RecordNode>(g, "b");
        var counter = Node<CounterNode>(g, "counter");
        var sum = Node<SumNode>(g, "sum");
        g.Connect(a, "Out", b, "In");
        g.Connect(counter, "Count", sum, "A");

        // b is rebuilt as the receiving end of a flow link, counter as the giving end of a value
        // link. The test reconnects neither, so both links must survive the rebuild: sum still
        // pulls 1 + 2 = 3.
        b.RebuildPorts();
        counter.RebuildPorts();
        Invoke(a, "In");
        Invoke(sum, "In");

        Assert.Equal(["a", "b"], GraphTrace.Events);
        Assert.Equal(3, sum.sum);
        Assert.True(b.GetFlowInput("In")!.IsConnected);
    }

    [Fact]
    public void A_loop_in_the_graph_stops_with_an_error_instead_of_overflowing()
    {
        var g = new FlowGraph("looping");
        var a = Node<RecordNode>(g, "a");
        var b = Node<RecordNode>(g, "b");
        g.Connect(a, "Out", b, "In");
        g.Connect(b, "Out", a, "In");

        Invoke(a, "In");

        // One error is expected for the whole runaway call, not one per round; the number of
        // rounds allowed is not asserted.
        Assert.Equal(1, Logs.Count(LogLevel.Error));
        Assert.True(Logs.Contains(LogLevel.Error, "Graph 'looping': stopped at node"));
        Assert.True(Logs.Contains(LogLevel.Error, "the graph loops"));
    }

    [Fact]
    public void Ports_are_registered_only_inside_RegisterPorts_and_names_are_unique()
    {
        var g = new FlowGraph();
        Assert.Throws<InvalidOperationException>(() => g.AddNode(new TwoIns(), "x"));
    }

    private sealed class TwoIns : GraphFlowNode
    {
        protected override void RegisterPorts()
        {
            AddFlowInput("In", _ => { });
            // Flow inputs and value inputs share one set of names, so this second "In" throws
            // although its kind differs from the first.
            AddValueInput<int>("In");
        }
    }
}
