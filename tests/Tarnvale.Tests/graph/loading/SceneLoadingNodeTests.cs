/*
 * Drives the nodes that load and unload scenes additively over several frames, from the Try input
 * to the Finished output. The constructor registers two scenes and creates a controller; a test
 * then adds its node and probes, calls StartGraph, invokes the input and advances frames with
 * Host.Step. Probed outputs append "id.port" to FlowProbe.Trace, so the expected traces depend on
 * which outputs a test chose to probe. Refusals are observed through the log and IsBusy.
 */
using Engine;
using Engine.Graphs;
using Engine.Scenes;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph.Loading;

public class SceneLoadingNodeTests : GraphNodeTestBase
{
    private readonly FlowGraph _graph = Graph("loading");
    private readonly GraphController _controller;

    public SceneLoadingNodeTests()
    {
        // The names must be registered before a node can load them. "No Such Level" is left out on
        // purpose by the refusal test, and "Level 2" is registered but not loaded when a test
        // begins.
        SceneManager.RegisterScene("Level 1", _ => new SceneObject("Level 1 Ground"));
        SceneManager.RegisterScene("Level 2", _ => new SceneObject("Level 2 Ground"));
        _controller = new SceneObject("Flow").AddComponent<GraphController>();
    }

    /// <summary>
    /// Adds a node with its scene name set and a probe on the listed outputs. An output left out of
    /// the list still fires but leaves no entry in the trace.
    /// </summary>
    private T Node<T>(string id, string scene, params string[] outputs) where T : SceneOperationNode, new()
    {
        var node = _graph.AddNode(new T(), id);
        Constant<string?>(node, "Scene Name", scene);
        foreach (string output in outputs) Probe(node, output);
        return node;
    }

    /// <summary>
    /// Comes after the nodes and probes are in place, since the controller is handed the finished
    /// graph here and runs it from then on.
    /// </summary>
    private void StartGraph()
    {
        _controller.Initialize(_graph);
        _controller.StartGraph();
    }

    [Fact]
    public void Ports_are_registered_in_their_order()
    {
        Assert.Equal(["Started (flow out)", "Finished (flow out)", "While Loading (flow out)", "Scene Name (value in)",
            "Load Progress (value out)", "Try Load (flow in)"], PortList(_graph.AddNode(new LoadSceneAdditiveNode(), "load")));
        Assert.Equal(["Started (flow out)", "Finished (flow out)", "While Unloading (flow out)", "Scene Name (value in)",
            "Unload Progress (value out)", "Try Unload (flow in)"], PortList(_graph.AddNode(new UnloadSceneAdditiveNode(), "unload")));
    }

    [Fact]
    public void A_load_reports_progress_before_Started_and_finishes_once_no_earlier_than_the_next_frame()
    {
        var load = Node<LoadSceneAdditiveNode>("load", "Level 1", "Started", "Finished", "While Loading");
        StartGraph();
        Assert.Equal(0f, Read<float>(load, "Load Progress"));
        var flow = new Engine.Graphs.Flow();

        Invoke(load, "Try Load", flow);
        // One progress report is sent inside the Try Load call, ahead of Started. It travels on a
        // flow of its own, while Started carries the caller's flow, as the two checks below
        // confirm.
        Assert.Equal(["load.While Loading", "load.Started"], FlowProbe.Trace);
        Assert.Same(flow, FlowProbe.Flows[1]);
        Assert.NotSame(flow, FlowProbe.Flows[0]);

        // After one frame the scene is already loaded, yet Finished is still to come.
        Host.Step(1);
        Assert.True(SceneManager.IsLoaded("Level 1"));
        Assert.DoesNotContain("load.Finished", FlowProbe.Trace);

        // Three more frames add a single While Loading and a single Finished, so the extra frames
        // also show that nothing fires again after completion.
        Host.Step(3);
        Assert.Equal(["load.While Loading", "load.Started", "load.While Loading", "load.Finished"], FlowProbe.Trace);
        Assert.Equal(1f, Read<float>(load, "Load Progress"));
        Assert.False(load.IsBusy);
    }

    [Fact]
    public void A_second_try_while_busy_is_refused_and_a_new_one_is_accepted_after_Finished()
    {
        var load = Node<LoadSceneAdditiveNode>("load", "Level 1", "Started", "Finished");
        StartGraph();

        Invoke(load, "Try Load");
        // The first load is still running, so this call logs "Already loading" and adds no second
        // Started to the trace.
        Invoke(load, "Try Load");
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Already loading"));
        Host.Step(2);

        // The scene name may be changed once the node is free; the next Try Load picks up the new
        // one.
        Constant<string?>(load, "Scene Name", "Level 2");
        Invoke(load, "Try Load");
        Host.Step(2);

        Assert.Equal(["load.Started", "load.Finished", "load.Started", "load.Finished"], FlowProbe.Trace);
        Assert.True(SceneManager.IsLoaded("Level 2"));
        Assert.Equal(1, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Unloading_a_loaded_scene_finishes_once_it_is_gone()
    {
        // Loaded directly through the scene manager, because the unload node can be accepted only
        // for a scene that is present.
        Assert.True(SceneManager.LoadSceneNow("Level 1", LoadSceneMode.Additive));
        var unload = Node<UnloadSceneAdditiveNode>("unload", "Level 1", "Started", "Finished", "While Unloading");
        StartGraph();

        Invoke(unload, "Try Unload");
        Host.Step(2);

        Assert.False(SceneManager.IsLoaded("Level 1"));
        Assert.Equal(["unload.While Unloading", "unload.Started", "unload.While Unloading", "unload.Finished"], FlowProbe.Trace);
        Assert.Equal(1f, Read<float>(unload, "Unload Progress"));
    }

    [Theory]
    [InlineData(typeof(LoadSceneAdditiveNode), "Try Load", "No Such Level")]
    [InlineData(typeof(LoadSceneAdditiveNode), "Try Load", "")]
    [InlineData(typeof(UnloadSceneAdditiveNode), "Try Unload", "Level 2")]
    public void A_refused_operation_is_reported_fires_nothing_and_leaves_the_node_free(Type type, string input, string scene)
    {
        // The node type arrives as a Type from the inline data, so the generic Node helper cannot
        // be used and the probes are attached by hand.
        var node = (SceneOperationNode)_graph.AddNode((GraphFlowNode)Activator.CreateInstance(type)!, "node");
        Constant<string?>(node, "Scene Name", scene);
        Probe(node, "Started");
        Probe(node, "Finished");
        StartGraph();

        Invoke(node, input);
        // The refusals have different causes: an unregistered name, an empty name, and a
        // registered scene that is not loaded and so cannot be unloaded.
        Assert.True(Logs.Contains(LogLevel.Error, "the scene manager refused to"));
        Assert.False(node.IsBusy);
        Assert.Empty(FlowProbe.Trace);

        // The same node is tried again with a valid scene, which proves that the refusal left no
        // busy state behind. Unloading needs "Level 1" to be loaded first.
        Constant<string?>(node, "Scene Name", "Level 1");
        if (type == typeof(UnloadSceneAdditiveNode)) SceneManager.LoadSceneNow("Level 1", LoadSceneMode.Additive);
        Invoke(node, input);
        Host.Step(2);
        Assert.Equal(["node.Started", "node.Finished"], FlowProbe.Trace);
    }

    /// <summary>Each node keeps the scene, the last progress and the routine in run-time fields of its own names.</summary>
    [Theory]
    [InlineData(typeof(LoadSceneAdditiveNode), "Try Load", "_loadingScene", "_loadProgress", "_loadRoutine")]
    [InlineData(typeof(UnloadSceneAdditiveNode), "Try Unload", "_unloadingScene", "_unloadProgress", "_unloadRoutine")]
    public void The_run_time_state_lives_in_the_nodes_own_fields(Type type, string input, string scene, string progress, string routine)
    {
        if (type == typeof(UnloadSceneAdditiveNode)) SceneManager.LoadSceneNow("Level 1", LoadSceneMode.Additive);
        var node = (SceneOperationNode)_graph.AddNode((GraphFlowNode)Activator.CreateInstance(type)!, "node");
        Constant<string?>(node, "Scene Name", "Level 1");
        StartGraph();
        // Reads a private instance field by name. Renaming one of these fields in a node makes
        // GetField return null and breaks this test, although the node would still compile.
        object? Field(string name) =>
            type.GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(node);

        Assert.Equal((null, 0f, null), ((string?)Field(scene), (float)Field(progress)!, Field(routine)));
        Invoke(node, input);
        Assert.Equal("Level 1", Field(scene));
        Assert.IsType<Routine>(Field(routine));
        Host.Step(2);

        // Scene name and progress outlive the operation, and the routine field goes back to null.
        // Compare the idle state above, which was (null, 0, null).
        Assert.Equal(("Level 1", 1f, null), ((string?)Field(scene), (float)Field(progress)!, Field(routine)));
        Assert.False(node.IsBusy);
    }

    [Fact]
    public void A_node_whose_routine_stopped_with_its_graph_is_free_again()
    {
        // Started is not probed here, so an empty trace below means that Finished did not fire.
        var load = Node<LoadSceneAdditiveNode>("load", "Level 1", "Finished");
        StartGraph();
        Invoke(load, "Try Load");

        // Stopping the graph straight after Try Load ends the routine before it can finish. Had
        // the node stayed busy, the load after the restart would be refused and logged as an
        // error.
        _controller.StopGraph();
        Host.Step(2);
        Assert.False(load.IsBusy);
        Assert.Empty(FlowProbe.Trace);

        // The controller is started again without a second Initialize, so it runs the same graph
        // and node.
        _controller.StartGraph();
        Constant<string?>(load, "Scene Name", "Level 2");
        Invoke(load, "Try Load");
        Host.Step(2);
        Assert.Equal(["load.Finished"], FlowProbe.Trace);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Finished_may_start_the_next_operation_on_the_same_node()
    {
        var load = Node<LoadSceneAdditiveNode>("load", "Level 1");
        var next = Probe(load, "Finished");
        // Runs inside the arrival of Finished, so the node must already be free by then or the
        // nested Try Load would be refused. The guard ends the chain: at the second arrival "Level
        // 2" is loaded and nothing more is started.
        next.OnArrive = () =>
        {
            if (SceneManager.IsLoaded("Level 2")) return;
            Constant<string?>(load, "Scene Name", "Level 2");
            Invoke(load, "Try Load");
        };
        StartGraph();

        Invoke(load, "Try Load");
        // Two loads run one after the other, and two frames are enough for one of them in the
        // tests above.
        Host.Step(4);

        Assert.True(SceneManager.IsLoaded("Level 1") && SceneManager.IsLoaded("Level 2"));
        Assert.Equal(2, next.Count);
        Assert.Equal(0, ErrorCount);
    }
}
