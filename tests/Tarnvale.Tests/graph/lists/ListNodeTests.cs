/*
 * Exercises the graph nodes that append to, remove from, index into and count an IList. A test
 * adds nodes to _graph, feeds their value inputs through Constant or Source, fires flow inputs
 * with Invoke and reads value outputs with Read. Probes on the flow outputs gather arrivals in
 * FlowProbe.Flows, so a probe has to be attached before the Invoke it should observe. Make
 * supplies the list under test and lets its callbacks write to _events, which shows what the list
 * itself announced.
 */
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Lists;

public class ListNodeTests : GraphNodeTestBase
{
    private readonly FlowGraph _graph = Graph();
    private readonly List<string> _events = new();

    /// <summary>A list of the kind, with its own change events written into <see cref="_events"/>.</summary>
    private IList<int> Make(string kind)
    {
        switch (kind)
        {
            case "list":
                return new List<int>();
            case "callbacked list":
                var callbacked = new CallbackedList<int>();
                callbacked.onGroupElementAdded += i => _events.Add("+" + i);
                callbacked.onGroupElementRemoved += i => _events.Add("-" + i);
                return callbacked;
            // The theory's "signaling list" lands here, and so would a misspelt kind.
            default:
                var signaling = new SignalingList<int, int>();
                signaling.onAdd += (_, i) => _events.Add("+" + i);
                signaling.onRemove += (_, i) => _events.Add("-" + i);
                return signaling;
        }
    }

    // Each list gets 1, 2, 1 appended, then 1 and 5 removed; the events are the list's own.
    [Theory]
    [InlineData("list", "")]
    [InlineData("callbacked list", "+1 +2 +1 -1")]
    [InlineData("signaling list", "+1 +2 +1 -1 -5")]
    public void Nodes_change_and_read_the_list_through_its_own_operations(string kind, string events)
    {
        IList<int> list = Make(kind);
        var add = Add(_graph, new AddIListElement<int>(), "add");
        var remove = Add(_graph, new RemoveIListElement<int>(), "remove");
        var get = Add(_graph, new GetIListElement<int>(), "get");
        var count = Add(_graph, new GetIListCountNode<int>(), "count");
        // The four nodes share one list instance, so a change made through add or remove shows in
        // what get and count read.
        foreach (GraphFlowNode node in new GraphFlowNode[] { add, remove, get, count }) Constant<IList<int>?>(node, "IList", list);
        var added = Probe(add, "Out Added");
        var removed = Probe(remove, "Out Removed");
        // A Source can change its value after it is connected, which lets one node append 1, 2 and
        // 1 without rewiring.
        var element = Source(add, "Element", 1);
        var flow = new Flow();
        Assert.Equal(0, Read<int>(count, "Count"));

        Invoke(add, "Add", flow);
        element.Value = 2;
        Invoke(add, "Add");
        element.Value = 1;
        Invoke(add, "Add");
        Constant(remove, "Element", 1);
        Invoke(remove, "Remove");
        // 5 is not in the list, so the contents stay as they are. The callbacked list is silent
        // about it, while the signaling list still raises onRemove, hence the extra "-5" in its
        // expected events.
        Constant(remove, "Element", 5);
        Invoke(remove, "Remove", flow);

        // Removal takes the first match: [1, 2, 1] becomes [2, 1], not [1, 2].
        Assert.Equal([2, 1], list);
        Assert.Equal(events, string.Join(" ", _events));
        // The removal that found nothing counts as well, because the flow continues whether or not
        // the element was there.
        Assert.Equal((3, 2), (added.Count, removed.Count));
        // Flows holds the arrivals of both probes in order: index 0 is the first Add and the last
        // entry the final Remove, the two calls given this flow explicitly.
        Assert.Same(flow, FlowProbe.Flows[0]);
        Assert.Same(flow, FlowProbe.Flows[^1]);
        Assert.Equal(2, Read<int>(count, "Count"));
        // On this node the port named "Count" gives the element at Index, so [2, 1] reads 1 at
        // index 1 and 2 at index 0.
        Constant(get, "Index", 1);
        Assert.Equal(1, Read<int>(get, "Count"));
        Constant(get, "Index", 0);
        Assert.Equal(2, Read<int>(get, "Count"));
    }

    [Fact]
    public void Value_nodes_read_the_list_anew_at_each_access()
    {
        var list = new List<string> { "a" };
        var get = Add(_graph, new GetIListElement<string>(), "get");
        var count = Add(_graph, new GetIListCountNode<string>(), "count");
        Source<IList<string>?>(get, "IList", list);
        Constant<IList<string>?>(count, "IList", list);

        Assert.Equal(("a", 1), (Read<string>(get, "Count"), Read<int>(count, "Count")));
        // The list is changed in place and the inputs are left alone, so a result kept from the
        // first read would still show "a" and 1.
        list[0] = "b";
        list.Add("c");
        Assert.Equal(("b", 2), (Read<string>(get, "Count"), Read<int>(count, "Count")));
    }

    [Fact]
    public void Without_a_list_or_inside_a_fixed_one_nothing_changes_and_the_flow_goes_on()
    {
        var add = Add(_graph, new AddIListElement<int>(), "add");
        var remove = Add(_graph, new RemoveIListElement<int>(), "remove");
        var get = Add(_graph, new GetIListElement<int>(), "get");
        var count = Add(_graph, new GetIListCountNode<int>(), "count");
        var added = Probe(add, "Out Added");
        var removed = Probe(remove, "Out Removed");

        Invoke(add, "Add");
        Invoke(remove, "Remove");
        // An array implements IList<int> but has a fixed size, so its Add and Remove throw
        // NotSupportedException. An exception that got out of the node would fail the test at
        // Invoke.
        int[] fixedList = [7];
        Constant<IList<int>?>(add, "IList", fixedList);
        Constant<IList<int>?>(remove, "IList", fixedList);
        // 7 is in the array, so its survival cannot be put down to a missing element.
        Constant(remove, "Element", 7);
        Invoke(add, "Add");
        Invoke(remove, "Remove");
        Constant<IList<int>?>(get, "IList", fixedList);
        // Index 3 lies past the end of the single-element array, and the node answers with 0, the
        // default of int. The count node has no list and reads 0 too.
        Constant(get, "Index", 3);

        Assert.Equal((2, 2), (added.Count, removed.Count));
        Assert.Equal([7], fixedList);
        Assert.Equal((0, 0), (Read<int>(get, "Count"), Read<int>(count, "Count")));
    }

    [Fact]
    public void Ports_are_registered_in_their_order()
    {
        Assert.Equal(["IList (value in)", "Element (value in)", "Out Added (flow out)", "Add (flow in)"],
            PortList(Add(_graph, new AddIListElement<int>(), "add")));
        Assert.Equal(["IList (value in)", "Element (value in)", "Out Removed (flow out)", "Remove (flow in)"],
            PortList(Add(_graph, new RemoveIListElement<int>(), "remove")));
        Assert.Equal(["IList (value in)", "Index (value in)", "Count (value out)"], PortList(Add(_graph, new GetIListElement<int>(), "get")));
        Assert.Equal(["IList (value in)", "Count (value out)"], PortList(Add(_graph, new GetIListCountNode<int>(), "count")));
    }
}
