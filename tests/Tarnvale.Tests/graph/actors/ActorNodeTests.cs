/*
 * Covers the nodes that find, accept and group actors and those that run actor states. Detection
 * is tested by offering one acceptable actor and then a varying candidate, so a rejection can be
 * told apart from a node that never fired. The group and state tests record events in a local list
 * through probe callbacks, which lets them check what is already true at the moment the flow
 * leaves the node.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Actors;

public class ActorNodeTests : GraphNodeTestBase
{
    private readonly FlowGraph _graph = Graph();
    private readonly stringCVK _factionKey = Key<stringCVK>("Faction");

    /// <summary>An actor whose blackboard holds the faction (none when null), with a tag container when tags are given.</summary>
    private TestActor Fighter(string name, string? faction, params string[] tags)
    {
        TestActor actor = TestActor.Make(name);
        if (faction is not null) actor.Board.With(_factionKey, faction);
        // The container is added only when there are tags, so an empty tag string in a row means
        // an actor without a container, not one with an empty container.
        if (tags.Length > 0)
        {
            var container = actor.SceneObject.AddComponent<TagContainer>();
            foreach (string tag in tags) container.Tags.Add(tag);
        }
        return actor;
    }

    [Fact]
    public void Get_actor_gives_the_objects_actor_the_one_its_pointer_names_or_none()
    {
        TestActor actor = TestActor.Make("Hero");
        var pointing = new SceneObject("Sword");
        // The sword has no actor of its own, so the node can only reach the hero through this
        // pointer.
        pointing.AddComponent<ActorPointer>()._safeData.Actor = actor;
        var node = Add(_graph, new GetActor(), "get");
        var source = Source<SceneObject?>(node, "SceneObject", actor.SceneObject);

        Assert.Same(actor, ReadBoxed(node, "Actor"));
        source.Value = pointing;
        Assert.Same(actor, ReadBoxed(node, "Actor"));
        source.Value = new SceneObject("Rock");
        Assert.Null(ReadBoxed(node, "Actor"));
        Assert.Equal(["SceneObject (value in)", "Actor (value out)"], PortList(node));
    }

    // A first actor of the right faction is accepted, then the row's candidate is offered.
    [Theory]
    [InlineData("right faction, tags not required", false, "Red", "", true)]
    [InlineData("required tag held", true, "Red", "Enemy Boss", true)]
    [InlineData("required tag missing", true, "Red", "Boss", false)]
    [InlineData("no tag container", true, "Red", "", false)]
    [InlineData("no faction variable", false, null, "", false)]
    [InlineData("other faction", false, "Blue", "", false)]
    [InlineData("faction differs in case only", false, "red", "", false)]
    public void Detect_actor_passes_the_flow_on_only_for_an_acceptable_actor(string row, bool requireTags, string? faction, string tags, bool accepted)
    {
        var node = Add(_graph, new DetectActor { RequireTagContainer = requireTags }, "detect");
        Constant<stringCVK?>(node, "FactionCVK", _factionKey);
        Constant<string?>(node, "Faction", "Red");
        Constant<string?>(node, "Required Object Tag", "Enemy");
        var detected = Probe(node, "Out");
        // This actor has both the faction and the tag, so it is accepted whether or not tags are
        // required, and the count is 1 before the candidate is offered.
        TestActor first = Fighter("First", "Red", "Enemy");
        TestActor candidate = Fighter("Candidate", faction, tags.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var flow = new Flow();

        Constant<SceneObject?>(node, "SceneObject", first.SceneObject);
        Invoke(node, "In");
        Constant<SceneObject?>(node, "SceneObject", candidate.SceneObject);
        Invoke(node, "In", flow);

        Assert.True(detected.Count == (accepted ? 2 : 1), row);
        // A rejected candidate must not clear or replace the output; it keeps the actor accepted
        // before.
        Assert.Same(accepted ? candidate : first, ReadBoxed(node, "Detected Actor"));
        // Index 0 holds the flow from the first actor, so the candidate's flow is at index 1.
        if (accepted) Assert.Same(flow, FlowProbe.Flows[1]);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// No faction inputs are set, and the log must stay empty: an object without an actor is a
    /// normal case, not an error.
    /// </summary>
    [Fact]
    public void Detect_actor_rejects_an_object_without_actor_silently_and_lists_its_ports()
    {
        var node = Add(_graph, new DetectActor(), "detect");
        var detected = Probe(node, "Out");
        Constant<SceneObject?>(node, "SceneObject", new SceneObject("Rock"));

        Invoke(node, "In");

        Assert.Equal(0, detected.Count);
        Assert.Null(ReadBoxed(node, "Detected Actor"));
        Assert.Empty(Logs.Lines);
        Assert.Equal(["Out (flow out)", "In (flow in)", "SceneObject (value in)", "FactionCVK (value in)", "Faction (value in)",
            "Required Object Tag (value in)", "Detected Actor (value out)"], PortList(node));
    }

    [Fact]
    public void Group_nodes_count_the_members_and_start_a_flow_for_each_removal_while_the_graph_runs()
    {
        ActorGroup group = new SceneObject("Enemies").AddComponent<ActorGroup>();
        TestActor a = TestActor.Make("A"), b = TestActor.Make("B"), c = TestActor.Make("C");
        var count = Add(_graph, new ActorGroupActorCount(), "count");
        Constant<ActorGroup?>(count, "Actor Group", group);
        var removed = Add(_graph, new ActorGroupOnRemoveActor(), "removed");
        // The group is assigned on the node itself because this node has no value input for it, as
        // its port list below shows.
        removed.target.Value = group;
        var removals = new List<string>();
        // The output is read while the flow is running, so the removed actor must already be
        // stored when "Out Removed" fires.
        Probe(removed, "Out Removed").OnArrive = () => removals.Add(((Component)ReadBoxed(removed, "Latest Removed IActor")!).SceneObject.Name);
        group.AddActor(a);
        group.AddActor(b);
        group.AddActor(c);
        Assert.Equal(3, Read<int>(count, "Count"));

        // A leaves before the graph starts, and leaves again after it stops; neither removal may
        // be reported.
        group.RemoveActor(a);
        _graph.Start();
        group.RemoveActor(b);
        // C is never removed by a call. Destroying its object must count as a removal, and a frame
        // is stepped before the result is checked.
        EngineObject.Destroy(c.SceneObject);
        Host.Step(1, FrameTime);
        _graph.Stop();
        group.AddActor(a);
        group.RemoveActor(a);

        Assert.Equal(["B", "C"], removals);
        Assert.Equal(0, Read<int>(count, "Count"));
        // The last reported actor outlives the graph's stop and is not overwritten by the later
        // removal of A.
        Assert.Equal("C", ((Component)ReadBoxed(removed, "Latest Removed IActor")!).SceneObject.Name);
        Assert.Equal(["Actor Group (value in)", "Count (value out)"], PortList(count));
        Assert.Equal(["Latest Removed IActor (value out)", "Out Removed (flow out)"], PortList(removed));
    }

    [Fact]
    public void State_nodes_enter_the_state_with_the_owner_as_its_main_and_exit_it()
    {
        var calls = new List<string>();
        var state = new RecordingState(calls, "state");
        TestActor owner = TestActor.Make("Owner");
        var start = Add(_graph, new StartIActorState(), "start");
        var stop = Add(_graph, new StopIActorState(), "stop");
        Constant<IActorState?>(start, "IActorState", state);
        Constant<Actor?>(start, "Owner", owner);
        Constant<IActorState?>(stop, "IActorState", state);
        // IsRunning is sampled when the flow arrives, so "started True" shows that the state was
        // entered before the node continued, and "stopped False" that it had already been exited.
        Probe(start, "Out").OnArrive = () => calls.Add("started " + state.IsRunning);
        Probe(stop, "Out").OnArrive = () => calls.Add("stopped " + state.IsRunning);

        Invoke(start, "In");
        Assert.Same(owner, state.MainBehaviour);
        Invoke(stop, "In");

        Assert.Equal(["state enter", "started True", "state exit", "stopped False"], calls);
        Assert.Equal(["Out (flow out)", "In (flow in)", "IActorState (value in)", "Owner (value in)"], PortList(start));
        Assert.Equal(["Out (flow out)", "In (flow in)", "IActorState (value in)"], PortList(stop));
    }
}
