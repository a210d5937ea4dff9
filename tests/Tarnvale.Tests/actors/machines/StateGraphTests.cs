/*
 * Checks how a flow graph of state and transition nodes is exported to the bindings of an actor
 * state machine, and that a host can run the result. The helpers build nodes whose assets carry
 * the node id as their name, so the tests can compare names. Most tests link nodes, call
 * ActorStateGraph.Export and inspect InitialState or Bindings; the last one loads a graph from
 * content and steps a live host.
 */
using Engine;
using Engine.Data;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class StateGraphTests : HostTestBase
{
    /// <summary>
    /// Types from both the core and the test assembly are registered, along with the graph's nodes,
    /// before a test builds or loads a graph.
    /// </summary>
    public StateGraphTests()
    {
        TypeRegistry.RegisterAssembly(typeof(CustomVariableKey).Assembly);
        TypeRegistry.RegisterAssembly(typeof(StateGraphTests).Assembly);
        ActorStateGraph.RegisterNodes();
    }

    public override void Dispose()
    {
        base.Dispose();
        // The content root is shared static state that the asset test installs, so it is reset to
        // keep it from reaching other tests.
        Content.ResetRoot();
    }

    private static StateNode State(FlowGraph graph, string id, bool initial = false)
    {
        var asset = Asset.Create<EmptyActorState>();
        asset.Name = id;
        StateNode node = graph.AddNode(new StateNode(), id);
        node.SetActorStateAsset(asset);
        node._isInitialState = initial;
        return node;
    }

    private static TransitionNode Transition(FlowGraph graph, string id, bool disallow = false)
    {
        var asset = Asset.Create<FlagTransition>();
        asset.Name = id;
        TransitionNode node = graph.AddNode(new TransitionNode(), id);
        node.SetTransitionAsset(asset);
        node._disallowReenter = disallow;
        return node;
    }

    /// <summary>
    /// Transition nodes are linked through the port names of StateNode as well. The assertion makes
    /// a refused link fail here and not later as a missing binding.
    /// </summary>
    private static void Link(FlowGraph graph, GraphFlowNode from, GraphFlowNode to) =>
        Assert.True(graph.Connect(from, StateNode.ExitPort, to, StateNode.EntryPort));

    /// <summary>
    /// With no mark the first node, s0, is initial. With s0 and s2 both marked, s2 wins because the
    /// later mark replaces the earlier one.
    /// </summary>
    [Theory]
    [InlineData(new bool[] { false, false, false }, "s0")]
    [InlineData(new bool[] { false, true, false }, "s1")]
    [InlineData(new bool[] { true, false, true }, "s2")]
    public void The_first_state_is_initial_unless_one_is_marked_and_the_last_marked_wins(bool[] marks, string expected)
    {
        var graph = new FlowGraph();
        for (int i = 0; i < marks.Length; i++) State(graph, "s" + i, marks[i]);

        ActorStateMachineData data = ActorStateGraph.Export(graph, new ActorStateMachineData());

        Assert.Equal(expected, data.InitialState!.name);
    }

    [Fact]
    public void A_chain_of_transitions_gives_each_its_own_binding_and_one_without_a_target_gives_none()
    {
        var graph = new FlowGraph();
        StateNode a = State(graph, "a");
        StateNode b = State(graph, "b");
        TransitionNode t1 = Transition(graph, "t1", disallow: true);
        TransitionNode t2 = Transition(graph, "t2");
        TransitionNode dangling = Transition(graph, "dangling");
        Link(graph, a, t1);
        Link(graph, t1, t2);
        Link(graph, t2, b);
        // A transition that leads to no state has nothing to enter, so the export must leave it
        // out: three transition nodes give two bindings.
        Link(graph, b, dangling);

        ActorStateMachineData first = ActorStateGraph.Export(graph, new ActorStateMachineData());
        ActorStateMachineData second = ActorStateGraph.Export(graph, new ActorStateMachineData());

        // Both transitions in the chain a, t1, t2, b span the whole way from a to b, in chain
        // order, and not just the link next to them.
        Assert.Equal(new[] { "t1 a->b", "t2 a->b" },
            first.Bindings.Select(x => x.Transition.Transition!.Name + " " + x.FromState?.name + "->" + x.ToState!.name));
        Assert.True(first.Bindings[0].DisallowReenter);
        Assert.Same(b.ActorStateAsset, first.Bindings[0].Transition.NextStateOnFinish);
        // Exporting twice must not share bindings, or a change to one machine's data would show up
        // in the other.
        Assert.NotSame(first.Bindings, second.Bindings);
        Assert.NotSame(first.Bindings[0], second.Bindings[0]);
    }

    [Fact]
    public void An_entry_without_a_link_is_an_any_state_edge()
    {
        var graph = new FlowGraph();
        StateNode a = State(graph, "a");
        TransitionNode any = Transition(graph, "any");
        Link(graph, any, a);

        ActorStateBinding binding = Assert.Single(ActorStateGraph.Export(graph, new ActorStateMachineData()).Bindings);

        Assert.Null(binding.FromState);
    }

    [Fact]
    public void A_host_runs_a_machine_exported_from_a_state_graph_asset()
    {
        Content.Install(Path.Combine(AppContext.BaseDirectory, "actors", "Content"));
        var stateGraph = Content.Load<ActorStateGraph>("stategraphs/Enemy")!;
        MonoActor actor = new SceneObject("enemy").AddComponent<MonoActor>();
        StateMachineComponent host = new SceneObject("brain").AddComponent<StateMachineComponent>();
        host._actorStateMachine.StateGraph = stateGraph;
        // The machine data is left unfilled here; the graph is exported into it during Initialize,
        // so both settings must be made before that call.
        host._actorStateMachine.ExportAtInitialize = true;
        GeneralAssetPool pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        host.Initialize(pool);

        host.CheckoutEnter(actor);
        Assert.Equal("Idle", host.StateMachine.CurrentState!.name);
        Content.Load<Flag>("flags/SeePlayer")!.Value = true;
        Host.Step(1);

        Assert.Equal("Chase", host.StateMachine.CurrentState!.name);
        Assert.True(host.StateMachine.CurrentState.IsPoolableAsset);
        // The running state must be a pooled copy, so that what it does at run time does not alter
        // the loaded asset.
        Assert.NotSame(Content.Load<EmptyActorState>("states/Chase"), host.StateMachine.CurrentState);
        Assert.Equal(0, ErrorCount);
    }
}
