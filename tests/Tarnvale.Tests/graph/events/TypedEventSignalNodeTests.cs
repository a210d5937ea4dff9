/*
 * Checks the event-signal nodes that carry an argument: listeners that expose it as the Arg1
 * output, and raise nodes that take it as the Arg1 input. The listener stores the argument of each
 * raise before its Invoked flow runs, so the flow and any later read get it from the same place.
 * The raise node is tested with its container bound by name through a graph blackboard. The last
 * test pins port order, node names, categories and the type names under which the registry finds
 * the closed node types.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Events;

public class TypedEventSignalNodeTests : GraphNodeTestBase
{
    private readonly SceneObjectEventSignalContainer _spawned = Asset.Create<SceneObjectEventSignalContainer>();

    [Fact]
    public void Each_Invoked_flow_reads_the_argument_of_its_own_raise_and_later_reads_the_last()
    {
        var graph = Graph();
        var listen = Add(graph, new SceneObjectEventSignalListenerNode(), "listen");
        listen.EventSignal.Value = _spawned;
        var seen = new List<string>();
        // The read happens inside the arriving flow, which captures the argument as it stood at
        // that raise. Reading only after both raises would yield "second" each time.
        Probe(listen, "Invoked").OnArrive = () => seen.Add(Read<SceneObject>(listen, "Arg1").Name);
        Assert.Null(ReadBoxed(listen, "Arg1"));
        graph.Start();

        _spawned.Raise(new SceneObject("first"));
        _spawned.Raise(new SceneObject("second"));

        Assert.Equal(["first", "second"], seen);
        Assert.Equal("second", Read<SceneObject>(listen, "Arg1").Name);
        graph.Stop();
        // A raise after Stop reaches no listener, so the stored argument stays "second" and is not
        // cleared either.
        _spawned.Raise(new SceneObject("unheard"));
        Assert.Equal("second", Read<SceneObject>(listen, "Arg1").Name);
    }

    [Fact]
    public void The_typed_raise_node_raises_with_Arg1_before_it_continues()
    {
        var commands = Asset.Create<PanelCommandSignalContainer>();
        var board = new SceneObject("Flow").AddComponent<GraphBlackboard>();
        // The container is put in a blackboard variable so that the raise node can later find it
        // by the variable's name alone.
        board.AddVariable<PanelCommandSignalContainer?>("Commands", commands);
        var graph = Graph();
        graph.SetBlackboard(board);
        var raise = Add(graph, new RaisePanelCommandSignalNode(), "raise");
        var key = Asset.Create<UIPanelKey>();
        key.Name = "Main";
        Constant(raise, "Arg1", new PanelCommandArg { PanelKey = key });
        Probe(raise, "Out");
        var heard = new List<string>();
        // The handler notes how many probe arrivals came before it. "after 0" therefore proves
        // that listeners run before raise.Out is reached.
        commands.Register(arg => heard.Add(arg.ToString() + " after " + FlowProbe.Trace.Count));
        Assert.Equal("Raise [NULL]", raise.Title);

        // From here the parameter resolves through the blackboard, and the title changes from
        // [NULL] to the container followed by the text of Arg1 on a second line.
        raise.EventSignal.Name = "Commands";
        Invoke(raise, "In");

        Assert.Equal(["Main after 0"], heard);
        Assert.Equal(["raise.Out"], FlowProbe.Trace);
        Assert.Equal("Raise Commands\nMain", raise.Title);
    }

    [Fact]
    public void Ports_presentation_and_saved_names_of_the_closed_forms()
    {
        var graph = Graph();
        Assert.Equal(["Arg1 (value in)", "Out (flow out)", "In (flow in)"], PortList(Add(graph, new RaiseUIPanelEventSignalNode(), "raise")));
        Assert.Equal(["Invoked (flow out)", "Arg1 (value out)"], PortList(Add(graph, new UIPanelEventSignalListenerNode(), "listen")));
        Assert.Equal("On [NULL] Raised", graph.FindNode("listen")!.Title);

        Assert.Equal(("Raise Panel Request Signal", "Tarnvale/Events/Raise", "ffff00"),
            (NodeInfo.Of(typeof(RaisePanelRequestSignalNode)).Name, NodeInfo.Of(typeof(RaisePanelRequestSignalNode)).Category, NodeInfo.Of(typeof(RaisePanelRequestSignalNode)).Color));
        Assert.Equal(("On UI Panel Event Signal Raised", "Tarnvale/Events/Listener"),
            (NodeInfo.Of(typeof(UIPanelEventSignalListenerNode)).Name, NodeInfo.Of(typeof(UIPanelEventSignalListenerNode)).Category));
        // Graph assets refer to a node by its full type name, so renaming one of these classes or
        // moving its namespace would break the lookup. The registry's own error text is passed on
        // as the failure message.
        foreach (Type type in new[] { typeof(RaisePanelCommandSignalNode), typeof(RaisePanelRequestSignalNode), typeof(RaiseUIPanelEventSignalNode),
                     typeof(SceneObjectEventSignalListenerNode), typeof(UIPanelEventSignalListenerNode) })
        {
            Assert.True(GraphNodeRegistry.TryResolve("Tarnvale.GraphNodes." + type.Name, out var resolved, out var error), error);
            Assert.Equal(type, resolved);
        }
    }
}
