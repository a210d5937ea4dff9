/*
 * Checks the untyped event-signal graph nodes (raise, listen, clear) and the matching action and
 * condition against a shared EventSignalContainer. A test builds a graph with the base-class
 * helpers, points each EventSignal parameter at the container, and hangs probes on flow ports. It
 * then drives the graph through Invoke, or raises the container directly. Listener nodes hear only
 * between graph.Start and graph.Stop, so the order of Start, Stop and Raise decides the expected
 * counts. Arrivals at the probes are also logged in order in the static FlowProbe.Trace and
 * FlowProbe.Flows.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Events;

public class EventSignalNodeTests : GraphNodeTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a listener registered on this
    /// container in one test is not on the container of the next.
    /// </summary>
    private readonly EventSignalContainer _win = Signal("Win");

    private static EventSignalContainer Signal(string name)
    {
        var signal = Asset.Create<EventSignalContainer>();
        signal.Name = name;
        return signal;
    }

    [Fact]
    public void A_listener_of_the_signal_a_raise_node_raises_runs_inside_the_raise_before_Out()
    {
        var graph = Graph();
        var raise = Add(graph, new RaiseEventSignalNode(), "raise");
        raise.EventSignal.Value = _win;
        var listen = Add(graph, new EventSignalListenerNode(), "listen");
        listen.EventSignal.Value = _win;
        Probe(raise, "Out");
        Probe(listen, "Invoked");
        graph.Start();
        var flow = new Engine.Graphs.Flow();

        Invoke(raise, "In", flow);

        // Raising is synchronous: the listener's whole flow ends before the raise node passes
        // control to Out. Flows is parallel to Trace, so entry 0 is the fresh flow the listener
        // started and entry 1 is the caller's own flow, carried on.
        Assert.Equal(["listen.Invoked", "raise.Out"], FlowProbe.Trace);
        Assert.NotSame(flow, FlowProbe.Flows[0]);
        Assert.Same(flow, FlowProbe.Flows[1]);
    }

    [Fact]
    public void A_listener_hears_only_while_its_graph_runs_and_once_after_a_restart()
    {
        var graph = Graph();
        var listen = Add(graph, new EventSignalListenerNode(), "listen");
        listen.EventSignal.Value = _win;
        var invoked = Probe(listen, "Invoked");

        // Three raises give a count of 1. The first comes before any Start and the second after
        // Stop, so neither is heard. The doubled Start before the third must not register the
        // listener twice, or the count would be 2.
        _win.Raise();
        graph.Start();
        graph.Stop();
        _win.Raise();
        graph.Start();
        graph.Start();
        _win.Raise();

        Assert.Equal(1, invoked.Count);
    }

    [Fact]
    public void A_listener_leaves_the_container_it_joined_even_when_its_parameter_now_names_another()
    {
        var graph = Graph();
        var listen = Add(graph, new EventSignalListenerNode(), "listen");
        listen.EventSignal.Value = _win;
        var invoked = Probe(listen, "Invoked");
        graph.Start();

        // The parameter changes while the graph runs, so Stop has to unregister from the container
        // joined at Start. Were the parameter read again at Stop, the node would leave "Lose",
        // stay on _win and count 1.
        listen.EventSignal.Value = Signal("Lose");
        graph.Stop();
        _win.Raise();

        Assert.Equal(0, invoked.Count);
    }

    [Fact]
    public void The_clear_node_removes_the_containers_listener_objects_and_continues()
    {
        var graph = Graph();
        var clear = Add(graph, new ClearEventSignalNode(), "clear");
        clear.EventSignal.Value = _win;
        var cleared = Probe(clear, "Out");
        var listener = new CountingListener();
        var signal = new EventSignal();
        signal.Register(listener, new EventSignalRegisterArgs());
        // The listener object sits on an EventSignal that is installed in the container, so
        // raising the container would reach it if the clear node had not removed it first.
        _win.SetEventSignal(signal);

        Invoke(clear, "In");
        _win.Raise();

        Assert.Equal(0, listener.Count);
        Assert.Equal(1, cleared.Count);
    }

    [Fact]
    public void The_action_raises_and_succeeds_and_the_condition_latches_from_the_first_raise_after_enabling()
    {
        var action = new RaiseEventSignalAction();
        action.EventSignal.Value = _win;
        var condition = new EventSignalCondition();
        condition.EventSignal.Value = _win;

        // A raise before Enable must not be remembered, hence the false that follows.
        _win.Raise();
        condition.Enable();
        Assert.False(condition.Check());
        Assert.True(action.Execute());
        Assert.True(condition.Check());
        // The second Check shows that reading the latch does not reset it; only the Disable and
        // Enable below do.
        Assert.True(condition.Check());

        condition.Disable();
        condition.Enable();
        Assert.False(condition.Check());
        condition.Disable();
        // After Disable the condition is off the container, so this raise leaves the latch down.
        _win.Raise();
        Assert.False(condition.Check());
    }

    [Fact]
    public void Titles_and_info_texts_name_the_container_or_show_NULL()
    {
        var graph = Graph();
        var raise = Add(graph, new RaiseEventSignalNode(), "raise");
        var listen = Add(graph, new EventSignalListenerNode(), "listen");
        var clear = Add(graph, new ClearEventSignalNode(), "clear");
        var action = new RaiseEventSignalAction();
        // With neither a value nor a variable name the nodes show [NULL], while the action falls
        // back to its plain name.
        Assert.Equal(("Raise [NULL]", "On [NULL] Raised", "Clear [NULL]", "Raise Event Signal"), (raise.Title, listen.Title, clear.Title, action.Info));

        raise.EventSignal.Value = _win;
        // Setting Name binds the parameter to a variable, and the title then shows that name with
        // a $ prefix instead of a container's name.
        listen.EventSignal.Name = "Result";
        clear.EventSignal.Value = _win;
        action.EventSignal.Value = _win;
        Assert.Equal(("Raise Win", "On $Result Raised", "Clear Win", "Raise Win"), (raise.Title, listen.Title, clear.Title, action.Info));
    }

    [Fact]
    public void Ports_are_registered_in_their_order()
    {
        var graph = Graph();
        Assert.Equal(["Out (flow out)", "In (flow in)"], PortList(Add(graph, new RaiseEventSignalNode(), "raise")));
        Assert.Equal(["Out (flow out)", "In (flow in)"], PortList(Add(graph, new ClearEventSignalNode(), "clear")));
        Assert.Equal(["Invoked (flow out)"], PortList(Add(graph, new EventSignalListenerNode(), "listen")));
        var test = Add(graph, new TestEventNode(), "test");
        var never = Probe(test, "Out");
        // Starting the graph must not fire the test event's output by itself, so the probe stays
        // at 0.
        graph.Start();
        Assert.Equal(["Out (flow out)"], PortList(test));
        Assert.Equal(0, never.Count);
    }

    private sealed class CountingListener : IEventSignalListener
    {
        public int Count { get; private set; }

        public void OnInvoked() => Count++;
    }
}
