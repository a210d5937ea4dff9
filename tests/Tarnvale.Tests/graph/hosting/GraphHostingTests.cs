/*
 * Checks the states and components that host a GraphController outside a game mode.
 * FlowControllerState runs a controller assigned to it, while ActivationGraphControllerState runs
 * either an exact controller or one looked up by key on the entering actor's blackboard. Tests
 * call CheckoutEnter and then CheckoutExit, and judge the result by IsRunning and the counts of a
 * HookCounter node. The last test covers GraphControllerVBOList, which puts controllers into a
 * blackboard as variables.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Hosting;

public class GraphHostingTests : GraphNodeTestBase
{
    private readonly GraphController _controller;
    private readonly HookCounter _hooks = new();

    /// <summary>
    /// The controller is initialised but not started, so any start counted by _hooks comes from the
    /// test itself.
    /// </summary>
    public GraphHostingTests()
    {
        _controller = new SceneObject("Flow").AddComponent<GraphController>();
        var graph = Graph();
        graph.AddNode(_hooks, "hooks");
        _controller.Initialize(graph);
    }

    private static T State<T>(string name = "State") where T : MonoStateComponent, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void A_flow_controller_state_runs_its_graph_while_an_actor_is_in_it()
    {
        var state = State<FlowControllerState>();
        state._graphController = _controller;
        var actor = TestActor.Make("Hero");

        state.CheckoutEnter(actor);
        Assert.True(_controller.IsRunning);
        state.CheckoutExit();

        Assert.False(_controller.IsRunning);
        Assert.Equal((1, 1), (_hooks.Started, _hooks.Stopped));
    }

    [Fact]
    public void A_graph_already_running_is_not_started_again_but_the_exit_stops_it_all_the_same()
    {
        var state = State<FlowControllerState>();
        state._graphController = _controller;
        var exact = State<ActivationGraphControllerState>("Exact");
        exact._useExact = true;
        exact._exactFlow = _controller;
        // The graph is started from outside before either state is entered, and both entries leave
        // Started at 1. The exit still stops it, since a state does not track whether it was the
        // one that started the graph.
        _controller.StartGraph();

        // Exact mode takes its controller from its own field, so it can be entered with no actor
        // at all.
        exact.CheckoutEnter(null);
        state.CheckoutEnter(TestActor.Make("Hero"));
        Assert.Equal(1, _hooks.Started);

        state.CheckoutExit();
        Assert.False(_controller.IsRunning);
        Assert.Equal(1, _hooks.Stopped);
    }

    [Fact]
    public void A_flow_controller_state_initialises_an_authored_graph_on_its_first_entry()
    {
        // The JSON below names HookCounter by its full type name, which the registry must know
        // before the graph can be built.
        GraphNodeRegistry.Register<HookCounter>();
        var controller = new SceneObject("Authored").AddComponent<GraphController>();
        controller.GraphAsset = GraphAsset.Parse("""{ "nodes": [ { "id": "hooks", "type": "Tarnvale.Tests.Graph.Support.HookCounter" } ] }""", "hooks.json");
        var state = State<FlowControllerState>();
        state._graphController = controller;

        // Nothing has called Initialize on this controller; the entry does so from the asset and
        // then starts the graph.
        state.CheckoutEnter(TestActor.Make("Hero"));

        Assert.True(controller.IsInitialized);
        // The parsed graph creates its own HookCounter, so the count is read from its node list
        // and not from _hooks.
        Assert.Equal(1, ((HookCounter)controller.Graph!.Nodes[0]).Started);
    }

    [Fact]
    public void Units_start_only_the_exact_mode_of_the_activation_state()
    {
        var unit = new SceneObject("Wheel").AddComponent<EmptyUnit>();
        var flowState = State<FlowControllerState>();
        flowState._graphController = _controller;
        var keyed = State<ActivationGraphControllerState>("Keyed");
        keyed._graphControllerCVK = Key<GraphControllerCVK>("LevelFlow");

        // A unit is not an actor, and both of these states ignore it. Only exact mode, further
        // down, runs its graph for whatever enters.
        flowState.CheckoutEnter(unit);
        keyed.CheckoutEnter(unit);
        Assert.False(_controller.IsRunning);

        var exact = State<ActivationGraphControllerState>("Exact");
        exact._useExact = true;
        exact._exactFlow = _controller;
        exact.CheckoutEnter(unit);
        Assert.True(_controller.IsRunning);
        exact.CheckoutExit();
        Assert.False(_controller.IsRunning);
    }

    [Fact]
    public void The_key_mode_runs_the_controller_of_the_actors_blackboard_and_stops_the_one_held_at_exit()
    {
        var key = Key<GraphControllerCVK>("LevelFlow");
        var actor = TestActor.Make("Hero");
        actor.Board.With(key, _controller);
        var keyed = State<ActivationGraphControllerState>("Keyed");
        keyed._graphControllerCVK = key;

        keyed.CheckoutEnter(actor);
        Assert.True(_controller.IsRunning);

        var other = new SceneObject("Other Flow").AddComponent<GraphController>();
        var otherHooks = new HookCounter();
        var otherGraph = Graph("other");
        otherGraph.AddNode(otherHooks, "hooks");
        other.Initialize(otherGraph);
        other.StartGraph();
        // The variable is repointed while the state is occupied. The exit looks the key up again
        // and so stops the other controller, while the one started on entry keeps running.
        actor.Board.Var(key).Value = other;
        keyed.CheckoutExit();

        Assert.True(_controller.IsRunning);
        Assert.False(other.IsRunning);
    }

    [Fact]
    public void The_key_mode_reports_a_blackboard_without_the_controller_variable()
    {
        var keyed = State<ActivationGraphControllerState>("Keyed");
        // The actor's blackboard has no variable for this key. The entry logs the key and the
        // blackboard's name, and the exit that follows must cope with there being nothing to stop.
        keyed._graphControllerCVK = Key<GraphControllerCVK>("LevelFlow");

        keyed.CheckoutEnter(TestActor.Make("Hero"));
        keyed.CheckoutExit();

        Assert.True(Logs.Contains(LogLevel.Error, "Key = LevelFlow not contained in Hero"));
        Assert.False(_controller.IsRunning);
    }

    [Fact]
    public void Two_records_with_one_key_install_one_variable_holding_the_second_controller()
    {
        var key = Key<GraphControllerCVK>("Flow");
        var second = new SceneObject("Second").AddComponent<GraphController>();
        var list = new SceneObject("Overrider").AddComponent<GraphControllerVBOList>();
        list._variables.Add(new GraphControllerVBOList.Info { Key = key, Value = _controller });
        list._variables.Add(new GraphControllerVBOList.Info { Key = key, Value = second });
        var board = CodeBlackboard.Make();

        list.ApplyOverrides(board);

        // Records are applied in list order, so the later one replaces the value and does not add
        // a second variable under the same key.
        Assert.Same(second, board.Get(key)!.Value);
        Assert.Single(board.Variables);
    }
}
