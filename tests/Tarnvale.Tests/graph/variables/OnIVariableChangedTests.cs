/*
 * Tests a node that subscribes to a variable and starts a flow when its value changes. The
 * constructor connects the "Coins" variable and probes the three flow outputs; the changed probe
 * reads the node's value output on arrival and stores it in Values. Tests then switch listening on
 * and off, through the flow inputs or by starting and stopping the graph, and write to _variable
 * to see what is heard.
 */
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Variables;

public class OnIVariableChangedTests : GraphNodeTestBase
{
    private readonly FlowGraph _graph = Graph();
    private readonly OnIVariableChanged<int> _node;
    private readonly IVariable<int> _variable;
    private readonly FlowProbe _started;
    private readonly FlowProbe _stopped;
    private readonly FlowProbe _changed;

    public OnIVariableChangedTests()
    {
        _variable = Key<intCVK>("Coins").CreateVariable(0);
        _node = Add(_graph, new OnIVariableChanged<int>(), "listen");
        Constant<IVariable<int>?>(_node, "IVariable", _variable);
        _started = Probe(_node, "Out Start Listen");
        _stopped = Probe(_node, "Out Stop Listen");
        _changed = Probe(_node, "Out Changed");
        // The read happens during the arrival, so Values records what a downstream node would see
        // at that moment, not the value left at the end of the test.
        _changed.OnArrive = () => Values.Add(Read<int>(_node, "IVariable Value"));
    }

    private List<int> Values { get; } = new();

    [Fact]
    public void Ports_are_registered_in_their_order()
        => Assert.Equal(["IVariable (value in)", "IVariable Value (value out)", "Start Listen (flow in)", "Stop Listen (flow in)",
            "Out Start Listen (flow out)", "Out Stop Listen (flow out)", "Out Changed (flow out)"], PortList(_node));

    [Fact]
    public void Each_real_change_starts_one_new_flow_that_reads_the_new_value()
    {
        var flow = new Flow();
        Invoke(_node, "Start Listen", flow);
        // Already listening, so this call neither fires Out Start Listen again nor subscribes
        // twice; otherwise the values below would be doubled.
        Invoke(_node, "Start Listen");

        _variable.Value = 3;
        // Writing the value already held is not a change, so 3, 3, 4 is heard as 3, 4.
        _variable.Value = 3;
        _variable.Value = 4;

        Assert.Equal(1, _started.Count);
        Assert.Same(flow, FlowProbe.Flows[0]);
        Assert.Equal([3, 4], Values);
        Assert.NotSame(flow, FlowProbe.Flows[1]);
    }

    [Fact]
    public void Stop_listen_fires_only_while_listening_and_a_restart_subscribes_once()
    {
        // Nothing is listening yet, so the output stays silent.
        Invoke(_node, "Stop Listen");
        Assert.Equal(0, _stopped.Count);

        Invoke(_node, "Start Listen");
        Invoke(_node, "Stop Listen");
        _variable.Value = 1;
        Assert.Empty(Values);

        Invoke(_node, "Start Listen");
        _variable.Value = 2;
        Assert.Equal([2], Values);
        Assert.Equal((2, 1), (_started.Count, _stopped.Count));
    }

    [Fact]
    public void A_stopped_graph_hears_nothing_and_resumes_silently_when_started_again()
    {
        // Listening is requested before the graph starts, and the node remembers the request
        // across the stop and start that follow.
        Invoke(_node, "Start Listen");
        _graph.Start();
        _graph.Stop();
        _variable.Value = 1;
        Assert.Empty(Values);
        Assert.False(_node.IsListening);

        _graph.Start();
        // The repeated Start must not add a second subscription, or the result would be [2, 2, 3,
        // 3].
        _graph.Start();
        _variable.Value = 2;
        _variable.Value = 3;

        Assert.Equal([2, 3], Values);
        // Suspending and resuming with the graph fires neither listen output; the single start
        // comes from the Start Listen call.
        Assert.Equal((1, 0), (_started.Count, _stopped.Count));
    }

    [Fact]
    public void Stop_listen_leaves_the_variable_it_subscribed_to_even_when_the_input_now_gives_another()
    {
        Invoke(_node, "Start Listen");
        var other = Key<intCVK>("Gems").CreateVariable(0);
        // The input now gives "Gems" while the subscription is still on "Coins". Unsubscribing
        // from whatever the input gives at that time would leave the old handler attached, and the
        // write of 5 would reach Values.
        Constant<IVariable<int>?>(_node, "IVariable", other);

        Invoke(_node, "Stop Listen");
        _variable.Value = 5;

        Assert.Empty(Values);
    }

    [Fact]
    public void Without_a_variable_listening_is_only_a_state()
    {
        // With null there is nothing to subscribe to, yet both outputs fire once and the value
        // output falls back to 0.
        Constant<IVariable<int>?>(_node, "IVariable", null);

        Invoke(_node, "Start Listen");
        Invoke(_node, "Stop Listen");

        Assert.Equal((1, 1), (_started.Count, _stopped.Count));
        Assert.Equal(0, Read<int>(_node, "IVariable Value"));
    }
}
