/*
 * Covers the life of a graph under its controller: initialising, starting, stopping, and the node
 * routines that run on the owning scene object. HookNode writes "id.started", "id.stopped" and
 * "id.In" to the shared trace, so the order of callbacks can be compared directly. BusyNode starts
 * a routine when "Try" is invoked and fires "Finished" when it ends, with Host.Step advancing the
 * frames. The tests initialise and start the controller before using routines, since these need a
 * running owner.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs;

public class GraphControllerTests : GraphTestBase
{
    /// <summary>
    /// Adds one HookNode per id in the given order, which is also the order in which the started
    /// and stopped hooks are expected. The graph is initialised but not started.
    /// </summary>
    private static (GraphController controller, FlowGraph graph) Controlled(params string[] hookIds)
    {
        var graph = new FlowGraph();
        foreach (var id in hookIds) graph.AddNode(new HookNode(), id);
        var controller = new SceneObject("owner").AddComponent<GraphController>();
        Assert.True(controller.Initialize(graph));
        return (controller, graph);
    }

    [Fact]
    public void Starting_a_running_graph_runs_the_started_hooks_once()
    {
        var (controller, _) = Controlled("a", "b");

        controller.StartGraph();
        controller.StartGraph();
        Assert.True(controller.IsRunning);
        controller.StopGraph();
        controller.StopGraph();
        Assert.False(controller.IsRunning);
        controller.StartGraph();

        // Repeated starts and stops add no events, whereas a start after a stop runs the hooks
        // again: three effective calls with two nodes give six entries.
        Assert.Equal(["a.started", "b.started", "a.stopped", "b.stopped", "a.started", "b.started"], GraphTrace.Events);
    }

    [Fact]
    public void Started_hooks_all_run_before_On_Graph_Started_fires()
    {
        var graph = new FlowGraph();
        // The start node is added before the hook on purpose. If starting and firing happened node
        // by node, "late.In" would come ahead of "late.started".
        var start = graph.AddNode(new OnGraphStartedNode(), "start");
        var hook = graph.AddNode(new HookNode(), "late");
        graph.Connect(start, "Out", hook, "In");
        var controller = new SceneObject("owner").AddComponent<GraphController>();
        controller.Initialize(graph);

        controller.StartGraph();

        Assert.Equal(["late.started", "late.In"], GraphTrace.Events);
    }

    [Fact]
    public void Disabling_the_owner_stops_the_graph()
    {
        var (controller, _) = Controlled("a");
        controller.StartGraph();

        // No StopGraph call follows: deactivating the owner has to run the stopped hooks by
        // itself.
        controller.SceneObject.SetActive(false);

        Assert.False(controller.IsRunning);
        Assert.Equal(["a.started", "a.stopped"], GraphTrace.Events);
    }

    [Fact]
    public void A_controller_without_a_graph_reports_it_and_stays_uninitialised()
    {
        var controller = new SceneObject("empty").AddComponent<GraphController>();

        // Without a graph the start is refused with a logged error, not an exception, and the
        // controller stays uninitialised.
        controller.StartGraph();

        Assert.False(controller.IsInitialized);
        Assert.True(Logs.Contains(LogLevel.Error, "Graph controller on 'empty' has no graph"));
    }

    [Fact]
    public void Node_routines_run_on_the_owner_once_per_frame()
    {
        var graph = new FlowGraph();
        var busy = graph.AddNode(new BusyNode(), "busy");
        var done = graph.AddNode(new RecordNode(), "done");
        graph.Connect(busy, "Finished", done, "In");
        var controller = new SceneObject("owner").AddComponent<GraphController>();
        controller.Initialize(graph);
        controller.StartGraph();

        Invoke(busy, "Try");
        // The second attempt meets a running routine and is rejected with an error; it neither
        // restarts nor queues the work, so "done" appears once.
        Invoke(busy, "Try");
        Assert.True(busy.IsBusy);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Already busy"));
        // The routine needs three frames: after two nothing has fired, and the third lets Finished
        // through.
        Host.Step(2);
        Assert.Empty(GraphTrace.Events);
        Host.Step(1);

        Assert.Equal(["done"], GraphTrace.Events);
        Assert.False(busy.IsBusy);
    }

    /// <summary>
    /// These texts select the ending in the test's switch; one that matches no case falls through
    /// to StopGraph.
    /// </summary>
    public static TheoryData<string> OwnerEndings => new() { "deactivate", "destroy", "stop graph" };

    [Theory]
    [MemberData(nameof(OwnerEndings))]
    public void A_node_whose_routine_dies_with_its_owner_is_no_longer_busy(string ending)
    {
        var graph = new FlowGraph();
        var busy = graph.AddNode(new BusyNode(), "busy");
        var owner = new SceneObject("owner");
        var controller = owner.AddComponent<GraphController>();
        controller.Initialize(graph);
        controller.StartGraph();
        Invoke(busy, "Try");

        switch (ending)
        {
            case "deactivate": owner.SetActive(false); break;
            case "destroy": EngineObject.DestroyImmediate(owner); break;
            default: controller.StopGraph(); break;
        }

        // A routine that is cut off never reaches its own end, so the busy state has to be cleared
        // by the ending itself. Otherwise the node would reject later attempts.
        Assert.False(busy.IsBusy);
    }

    [Fact]
    public void A_routine_continuation_may_stop_its_own_graph()
    {
        var graph = new FlowGraph();
        var busy = graph.AddNode(new BusyNode(), "busy");
        var hook = graph.AddNode(new HookNode(), "hook");
        // Finished leads to a node that stops the graph, so the stop happens while the routine
        // that fired it is still executing.
        graph.Connect(busy, "Finished", graph.AddNode(new StopGraphNode(), "stop"), "In");
        var controller = new SceneObject("owner").AddComponent<GraphController>();
        controller.Initialize(graph);
        controller.StartGraph();
        Invoke(busy, "Try");

        // Five frames exceed the three the routine needs, leaving time for a second stop or a late
        // error to show up.
        Host.Step(5);

        Assert.False(controller.IsRunning);
        Assert.False(busy.IsBusy);
        Assert.Equal(["hook.started", "hook.stopped"], GraphTrace.Events);
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }
}
