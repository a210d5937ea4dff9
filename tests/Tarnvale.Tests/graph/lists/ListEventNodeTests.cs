/*
 * Checks the nodes that start a flow when an item is added to or removed from a CallbackedList. A
 * node listens only after a flow enters Register, and stops when one enters Unregister or the
 * graph stops. Listener builds either kind of node on the shared list and records the item each
 * flow reads in _heard, while Provoke causes the change that the node should hear. Theories run
 * the same steps for both kinds, with onAdd choosing between them.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Lists;

public class ListEventNodeTests : GraphNodeTestBase
{
    private readonly FlowGraph _graph = Graph();
    private readonly CallbackedList<int> _list = new();
    private readonly List<int> _heard = new();

    /// <summary>An add or remove event node on <see cref="_list"/>, whose flows write the item they read.</summary>
    private (ICallbackListEventNode<int> Node, FlowProbe Invoked) Listener(bool onAdd, CallbackedList<int>? list = null)
    {
        ICallbackListEventNode<int> node = onAdd ? new OnAddItemToList<int>() : new OnRemoveItemFromList<int>();
        Add(_graph, node, onAdd ? "on add" : "on remove");
        Constant<ICallbackedList<int>?>(node, "IList", list ?? _list);
        var invoked = Probe(node, "Out Invoked");
        // Item is read while the flow arrives, so _heard holds the element of that very event and
        // not the last one.
        invoked.OnArrive = () => _heard.Add(Read<int>(node, "Item"));
        return (node, invoked);
    }

    /// <summary>What the node hears: an element added, or added (which the remove node ignores) and removed.</summary>
    private static void Provoke(bool onAdd, CallbackedList<int> list, int item)
    {
        list.Add(item);
        if (!onAdd) list.Remove(item);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_change_starts_a_new_flow_that_reads_its_element(bool onAdd)
    {
        var (node, _) = Listener(onAdd);
        // This probe makes the registration itself the first recorded arrival, which carries the
        // caller's flow. The arrivals after it come from list events and must each have another
        // flow.
        Probe(node, "Out Register");
        var flow = new Flow();

        Invoke(node, "Register", flow);
        _list.Add(1);
        _list.Add(2);
        _list.Remove(1);
        // Removing 9, which is not in the list, raises nothing. RemoveAt(0) then takes out 2, the
        // only item left.
        _list.Remove(9);
        _list.RemoveAt(0);
        _list.Add(3);
        // Clear drops 3 without a removal event, which is why the remove node is expected to hear
        // only 1 and 2.
        _list.Clear();

        Assert.Equal(onAdd ? [1, 2, 3] : [1, 2], _heard);
        Assert.Same(flow, FlowProbe.Flows[0]);
        for (int i = 1; i < FlowProbe.Flows.Count; i++) Assert.NotSame(flow, FlowProbe.Flows[i]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Register_and_unregister_fire_only_on_a_change_of_state_and_unregistering_ends_the_flows(bool onAdd)
    {
        var (node, _) = Listener(onAdd);
        var registered = Probe(node, "Out Register");
        var unregistered = Probe(node, "Out Unregister");

        // Unregistering first and registering twice are both no-ops, so each output fires once. A
        // second subscription would also make item 1 appear twice in _heard.
        Invoke(node, "Unregister");
        Invoke(node, "Register");
        Invoke(node, "Register");
        Provoke(onAdd, _list, 1);
        Invoke(node, "Unregister");
        Provoke(onAdd, _list, 2);

        Assert.Equal([1], _heard);
        Assert.Equal((1, 1), (registered.Count, unregistered.Count));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unregister_leaves_the_list_it_registered_on_even_when_the_input_now_gives_another(bool onAdd)
    {
        var (node, _) = Listener(onAdd);
        var other = new CallbackedList<int>();

        Invoke(node, "Register");
        // The input changes between registering and unregistering, so the node has to remember the
        // list it joined. Reading the input again would leave it on _list, where it would hear
        // item 1.
        Constant<ICallbackedList<int>?>(node, "IList", other);
        Invoke(node, "Unregister");
        Provoke(onAdd, _list, 1);
        Provoke(onAdd, other, 2);

        Assert.Empty(_heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stopped_graph_hears_nothing_and_hears_again_after_a_start_without_firing_Out_Register(bool onAdd)
    {
        var (node, _) = Listener(onAdd);
        var registered = Probe(node, "Out Register");

        // Registering works before the graph has started, and Start must not subscribe a second
        // time, or item 1 would be heard twice.
        Invoke(node, "Register");
        _graph.Start();
        Provoke(onAdd, _list, 1);
        _graph.Stop();
        Provoke(onAdd, _list, 2);
        // A node that was registered when the graph stopped joins the list again on Start. It does
        // so silently, so Out Register stays at one arrival, and item 2 is lost.
        _graph.Start();
        Provoke(onAdd, _list, 3);

        Assert.Equal([1, 3], _heard);
        Assert.Equal(1, registered.Count);
        Assert.True(node.IsRegistered);
    }

    [Fact]
    public void An_add_node_appending_to_the_list_runs_the_listeners_flow_before_its_own_Out_Added()
    {
        var (listener, _) = Listener(onAdd: true);
        var add = Add(_graph, new AddIListElement<int>(), "add");
        Constant<IList<int>?>(add, "IList", _list);
        Constant(add, "Element", 4);
        Probe(add, "Out Added");
        Invoke(listener, "Register");
        // Empties the static trace so that only what the Add flow causes is compared.
        FlowProbe.Clear();

        Invoke(add, "Add");

        // The list calls its listeners from within the append, so their flow completes before the
        // add node moves on to Out Added.
        Assert.Equal(["on add.Out Invoked", "add.Out Added"], FlowProbe.Trace);
        Assert.Equal([4], _heard);
    }

    [Fact]
    public void Item_gives_the_types_default_before_any_event()
    {
        var graph = Graph();
        var onAdd = Add(graph, new OnAddItemToList<SceneObject>(), "on add");
        var onRemove = Add(graph, new OnRemoveItemFromList<int>(), "on remove");

        Assert.Null(ReadBoxed(onAdd, "Item"));
        // A value type has no null, so the untouched Item reads as 0 here, while the reference
        // type above gives null.
        Assert.Equal(0, Read<int>(onRemove, "Item"));
        Assert.Equal(["IList (value in)", "Register (flow in)", "Unregister (flow in)", "Out Register (flow out)",
            "Out Unregister (flow out)", "Out Invoked (flow out)", "Item (value out)"], PortList(onAdd));
        // Add and remove nodes share one port layout, whatever their element type.
        Assert.Equal(PortList(onAdd), PortList(onRemove));
    }
}
