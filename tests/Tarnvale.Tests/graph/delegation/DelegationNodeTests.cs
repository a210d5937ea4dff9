/*
 * Tests the graph nodes, the action and the conditions that work on an EventDelegation held by a
 * container: a start reaches the registered delegators, each reports when it is finished, and the
 * last report completes the run unless a cancel ends it first. The shared graph holds one start,
 * one cancel and two listener nodes, bound by name to a container on the graph's blackboard. Tests
 * add delegators, invoke flow inputs and compare the order in which probes were reached. Listeners
 * hear events only while their graph runs, so most flows begin with starting the graph.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Delegation;

public class DelegationNodeTests : GraphNodeTestBase
{
    /// <summary>
    /// Name of the blackboard variable that holds the container. It differs from the container's
    /// own name, LoadingDelegation, so a title or info text reveals which of the two it shows.
    /// </summary>
    private const string Bound = "Loading";
    private readonly FlowGraph _graph = Graph();
    private readonly EventDelegationContainer _container = Asset.Create<EventDelegationContainer>();
    private readonly StartDelegationNode _start;
    private readonly CancelDelegationNode _cancel;
    private readonly DelegationCompletedListenerNode _completed;
    private readonly DelegationCancelledListenerNode _cancelled;

    public DelegationNodeTests()
    {
        _container.Name = "LoadingDelegation";
        var board = new SceneObject("Flow").AddComponent<GraphBlackboard>();
        board.AddVariable<EventDelegationContainer?>(Bound, _container);
        // Gives the graph the variable that Bind refers to, so the nodes reach the container
        // through the blackboard and hold no reference of their own.
        _graph.SetBlackboard(board);
        _start = Bind(Add(_graph, new StartDelegationNode(), "start"), n => n.EventDelegation);
        _cancel = Bind(Add(_graph, new CancelDelegationNode(), "cancel"), n => n.EventDelegation);
        _completed = Bind(Add(_graph, new DelegationCompletedListenerNode(), "completed"), n => n.EventDelegation);
        _cancelled = Bind(Add(_graph, new DelegationCancelledListenerNode(), "cancelled"), n => n.EventDelegation);
        Probe(_start, "Out");
        Probe(_cancel, "Out");
        Probe(_completed, "Invoked");
        Probe(_cancelled, "Invoked");
    }

    /// <summary>
    /// Links the parameter by name instead of assigning its value, and returns the node so that
    /// adding and binding fit in one expression.
    /// </summary>
    private static T Bind<T>(T node, Func<T, GraphParameter> parameter)
        where T : GraphFlowNode
    {
        parameter(node).Name = Bound;
        return node;
    }

    /// <summary>A registered delegator node with probes on its outputs, reporting <paramref name="finished"/>.</summary>
    private EventDelegatorNode Delegator(string id, bool finished = true, bool register = true)
    {
        var node = Bind(Add(_graph, new EventDelegatorNode(), id), n => n.EventDelegation);
        // The input is read when Update Delegation is invoked, so a test can wire a new constant
        // later to let the same delegator report a different state.
        Constant(node, "Delegation Input", finished);
        foreach (string output in new[] { "Out Updated", "Out Begin", "Out Complete", "Out Cancelled" }) Probe(node, output);
        if (register) Invoke(node, "Register");
        return node;
    }

    /// <summary>The probes reached since the last call, in order.</summary>
    private static string Steps()
    {
        // Clearing the trace makes each call cover only what happened since the one before. Some
        // tests call this and ignore the result, just to drop the setup steps.
        string steps = string.Join(", ", FlowProbe.Trace);
        FlowProbe.Clear();
        return steps;
    }

    [Fact]
    public void A_delegation_started_completed_and_cancelled_through_nodes()
    {
        var a = Delegator("a");
        var b = Delegator("b");
        _graph.Start();

        // Delegators begin in the order they registered, and the starting node's own output comes
        // last because the begin events run inside the start.
        Invoke(_start, "In");
        Assert.Equal("a.Out Begin, b.Out Begin, start.Out", Steps());
        // Here a has finished but b has not reported yet, so nothing completes and only a's own
        // flow continues.
        Invoke(a, "Update Delegation");
        Assert.Equal("a.Out Updated", Steps());
        // The last missing report completes the run on the spot: both delegators, then the
        // listener, and only then the output of the node that reported.
        Invoke(b, "Update Delegation");
        Assert.Equal("a.Out Complete, b.Out Complete, completed.Invoked, b.Out Updated", Steps());

        // Starts the same delegation a second time, which shows that a completed one can be
        // reused. With only a reported it is still running when the cancel comes.
        Invoke(_start, "In");
        Invoke(a, "Update Delegation");
        Steps();
        Invoke(_cancel, "In");
        Assert.Equal("a.Out Cancelled, b.Out Cancelled, cancelled.Invoked, cancel.Out", Steps());
        Assert.False(_container.IsDelegating);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_start_without_delegators_completes_inside_the_start()
    {
        _graph.Start();
        var flow = new Flow();

        Invoke(_start, "In", flow);

        // With no delegators to wait for, completion happens during the start, so the listener is
        // traced first. It runs on a flow of its own, while the start's output passes on the flow
        // it was given.
        Assert.NotSame(flow, FlowProbe.Flows[0]);
        Assert.Same(flow, FlowProbe.Flows[1]);
        Assert.Equal("completed.Invoked, start.Out", Steps());
    }

    [Fact]
    public void Register_takes_part_once_and_unregister_without_register_does_nothing()
    {
        var a = Delegator("a", register: false);

        // An unregister with nothing to undo must neither fail nor bring the count below zero; the
        // same is checked for the second one at the end.
        Invoke(a, "Unregister");
        Invoke(a, "Register");
        Invoke(a, "Register");
        Assert.Equal(1, _container.EventDelegation.DelegatorCount);
        Invoke(a, "Unregister");
        Invoke(a, "Unregister");

        Assert.Equal(0, _container.EventDelegation.DelegatorCount);
        Assert.Equal("", Steps());
    }

    [Fact]
    public void A_delegator_leaves_while_its_graph_is_stopped_and_is_back_after_the_restart()
    {
        var a = Delegator("a", finished: false);
        _graph.Start();
        _graph.Stop();
        // Stopping takes the delegator out of the delegation but keeps IsRegistered true. That
        // remembered wish is what brings it back on the next start, without another Register.
        Assert.Equal((0, true, false), (_container.EventDelegation.DelegatorCount, a.IsRegistered, a.IsInDelegation));

        _graph.Start();
        Invoke(_start, "In");

        Assert.Equal("a.Out Begin, start.Out", Steps());
        Assert.True(_container.IsDelegating);
    }

    [Fact]
    public void Listeners_of_a_stopped_graph_hear_neither_completion_nor_cancellation()
    {
        // This delegator lives in another graph, so stopping the shared graph does not remove it.
        // Without it each start would complete at once and the cancel would find nothing running.
        var other = Graph("other");
        var outside = Add(other, new EventDelegatorNode(), "outside");
        outside.EventDelegation.Value = _container;
        Invoke(outside, "Register");
        _graph.Start();
        _graph.Stop();

        _container.Start();
        _container.Cancel();
        // The first run was cancelled; this second one is completed by the report below, so both
        // kinds of event are raised while the listeners' graph is stopped.
        _container.Start();
        _container.UpdateDelegation(outside, true);

        Assert.Equal("", Steps());
    }

    [Fact]
    public void Update_while_the_delegation_is_not_running_only_continues()
    {
        var a = Delegator("a");
        var flow = new Flow();

        Invoke(a, "Update Delegation", flow);

        Assert.Same(flow, FlowProbe.Flows[0]);
        Assert.Equal("a.Out Updated", Steps());
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_delegator_that_reported_before_registering_is_in_the_delegation_once()
    {
        var a = Delegator("a", finished: false);
        var b = Delegator("b", finished: false, register: false);
        _graph.Start();
        Invoke(_start, "In");

        // Reporting to a running delegation adds the delegator even though it never registered.
        // The Register that follows must recognise it and leave the count at 2.
        Invoke(b, "Update Delegation");
        Assert.Equal((2, true), (_container.EventDelegation.DelegatorCount, b.IsInDelegation));
        Invoke(b, "Register");
        Assert.Equal(2, _container.EventDelegation.DelegatorCount);
        Steps();

        // Now a is finished, but b last reported false, so the run stays open until b reports
        // true. Had b been counted twice, its single report could not be relied on to complete the
        // run.
        Constant(a, "Delegation Input", true);
        Invoke(a, "Update Delegation");
        Assert.Equal("a.Out Updated", Steps());
        Constant(b, "Delegation Input", true);
        Invoke(b, "Update Delegation");
        Assert.Equal("a.Out Complete, b.Out Complete, completed.Invoked, b.Out Updated", Steps());
    }

    [Fact]
    public void A_delegator_leaves_the_delegation_it_joined_even_when_the_container_now_holds_another()
    {
        var a = Delegator("a");
        EventDelegation joined = _container.EventDelegation;
        // Swaps the delegation after a has joined the old one. Unregister must go to the one that
        // was joined; looking it up in the container again would leave the old count at 1.
        _container.EventDelegation = new EventDelegation();

        Invoke(a, "Unregister");

        Assert.Equal(0, joined.DelegatorCount);
    }

    [Fact]
    public void The_action_starts_and_succeeds_and_the_conditions_latch_until_the_next_enable()
    {
        var action = new StartEventDelegationAction();
        var complete = new EventDelegationCompleteCondition();
        var cancelled = new EventDelegationCancelledCondition();
        action.EventDelegation.Value = _container;
        complete.EventDelegation.Value = _container;
        cancelled.EventDelegation.Value = _container;
        var outside = Add(Graph("other"), new EventDelegatorNode(), "outside");
        outside.EventDelegation.Value = _container;

        // This run completes before the conditions are enabled, so neither may report it
        // afterwards.
        Assert.True(action.Execute());
        complete.Enable();
        cancelled.Enable();
        Assert.Equal((false, false), (complete.Check(), cancelled.Check()));
        // No delegator is registered, so the run completes within Execute and only the completion
        // condition latches.
        Assert.True(action.Execute());
        Assert.Equal((true, false), (complete.Check(), cancelled.Check()));

        // Keeps the next run open, since a run without delegators would already be complete before
        // it could be cancelled.
        Invoke(outside, "Register");
        action.Execute();
        _container.Cancel();
        // The completion condition is still true from the earlier run: starting and cancelling
        // another run does not clear it.
        Assert.Equal((true, true), (complete.Check(), cancelled.Check()));

        // A run cancelled while both are disabled leaves no trace, and enabling them again also
        // clears what they had latched.
        complete.Disable();
        cancelled.Disable();
        action.Execute();
        _container.Cancel();
        complete.Enable();
        cancelled.Enable();
        Assert.Equal((false, false), (complete.Check(), cancelled.Check()));
    }

    [Fact]
    public void Titles_and_info_texts_name_the_bound_variable_or_the_container()
    {
        var graph = Graph();
        var start = Add(graph, new StartDelegationNode(), "start");
        var cancel = Add(graph, new CancelDelegationNode(), "cancel");
        var delegator = Add(graph, new EventDelegatorNode(), "delegator");
        var completed = Add(graph, new DelegationCompletedListenerNode(), "completed");
        var cancelled = Add(graph, new DelegationCancelledListenerNode(), "cancelled");
        var action = new StartEventDelegationAction();
        var complete = new EventDelegationCompleteCondition();
        var cancelledCondition = new EventDelegationCancelledCondition();

        // Without a container the nodes show [NULL], whereas the action and the conditions fall
        // back to a general text.
        Assert.Equal(["Start [NULL]", "Cancel [NULL]", "[NULL] Delegator", "On [NULL] Completed", "On [NULL] Cancelled",
            "Start Event Delegation", "Complete Event Delegation", "Cancelled Event Delegation"],
            [start.Title, cancel.Title, delegator.Title, completed.Title, cancelled.Title, action.Info, complete.Info, cancelledCondition.Info]);

        Assert.Equal(["Start Loading", "Cancel Loading", "Loading Delegator", "On Loading Completed", "On Loading Cancelled"],
            [_start.Title, _cancel.Title, Delegator("d").Title, _completed.Title, _cancelled.Title]);
        // A parameter bound by name appears as $Loading in an info text, though node titles show
        // the same binding without the dollar sign. A directly assigned container appears under
        // its own name.
        action.EventDelegation.Name = Bound;
        complete.EventDelegation.Value = _container;
        cancelledCondition.EventDelegation.Value = _container;
        Assert.Equal(["Start $Loading", "Complete LoadingDelegation", "Cancelled LoadingDelegation"], [action.Info, complete.Info, cancelledCondition.Info]);
    }

    [Fact]
    public void Ports_are_registered_in_their_order()
    {
        Assert.Equal(["Out (flow out)", "In (flow in)"], PortList(_start));
        Assert.Equal(["Out (flow out)", "In (flow in)"], PortList(_cancel));
        Assert.Equal(["Invoked (flow out)"], PortList(_completed));
        Assert.Equal(["Invoked (flow out)"], PortList(_cancelled));
        // The delegator lists its inputs before its flow outputs, the reverse of the start and
        // cancel nodes, where the flow output comes first.
        Assert.Equal(["Delegation Input (value in)", "Register (flow in)", "Unregister (flow in)", "Update Delegation (flow in)",
            "Out Updated (flow out)", "Out Begin (flow out)", "Out Complete (flow out)", "Out Cancelled (flow out)"],
            PortList(Add(Graph(), new EventDelegatorNode(), "delegator")));
    }
}
