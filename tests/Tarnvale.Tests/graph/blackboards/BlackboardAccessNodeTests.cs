/*
 * Checks the nodes that look up a blackboard or a variable owner, either by global key, from an
 * actor, or from a component or scene object. These nodes have no flow to invoke: reading the
 * output runs the lookup, so the tests set constants and compare the result by reference. The
 * shared board is not registered in the constructor, which lets one test add it under the key and
 * another use the same key unregistered.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Blackboards;

public class BlackboardAccessNodeTests : GraphNodeTestBase
{
    private readonly BlackboardKey _key = Asset.Create<BlackboardKey>();
    private readonly TestBlackboard _board = TestBlackboard.Make("Progress Board");

    public BlackboardAccessNodeTests()
    {
        _key._blackboardId = "Progress";
        // The asset's name, not the blackboard id, is what the error message for an unregistered
        // key contains.
        _key.Name = "ProgressKey";
    }

    [Fact]
    public void Global_blackboard_nodes_give_the_registered_blackboard()
    {
        // Registration is by key, and both nodes must return this same board instance.
        GlobalBlackboardKeeper.Add(_key, _board);
        var graph = Graph();
        var a = Add(graph, new GetGlobalBlackboard(), "a");
        var b = Add(graph, new GetGlobalVariableBlackboard(), "b");
        Constant<BlackboardKey?>(a, "Blackboard Key", _key);
        Constant<BlackboardKey?>(b, "Key", _key);

        Assert.Same(_board, ReadBoxed(a, "VariableBlackboard"));
        Assert.Same(_board, ReadBoxed(b, "IVariableBlackboard"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void An_unregistered_key_gives_none_and_only_the_variable_blackboard_node_reports_it()
    {
        var graph = Graph();
        var a = Add(graph, new GetGlobalBlackboard(), "a");
        var b = Add(graph, new GetGlobalVariableBlackboard(), "b");
        Constant<BlackboardKey?>(a, "Blackboard Key", _key);
        Constant<BlackboardKey?>(b, "Key", _key);

        Assert.Null(ReadBoxed(a, "VariableBlackboard"));
        // The error count is checked between the two reads, so the error found afterwards can only
        // come from the second node.
        Assert.Equal(0, ErrorCount);
        Assert.Null(ReadBoxed(b, "IVariableBlackboard"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "There is no global vb with key ProgressKey (BlackboardKey)"));
    }

    [Fact]
    public void Owner_and_actor_nodes_give_their_blackboard()
    {
        var actor = TestActor.Make("Hero");
        var graph = Graph();
        var byOwner = Add(graph, new GetVariableBlackboard(), "owner");
        var byActor = Add(graph, new GetVariableBlackboardFromActor(), "actor");
        // The actor itself is passed as the owner here, so both nodes start from the same object
        // and must arrive at the same board.
        Constant<IVariableBlackboardOwner?>(byOwner, "Owner", actor);
        Constant<Actor?>(byActor, "Actor", actor);

        Assert.Same(actor.Board, ReadBoxed(byOwner, "IVariableBlackboard"));
        Assert.Same(actor.Board, ReadBoxed(byActor, "IVariableBlackboard"));
        Assert.Equal(["Owner (value in)", "IVariableBlackboard (value out)"], PortList(byOwner));
        Assert.Equal(["Actor (value in)", "IVariableBlackboard (value out)"], PortList(byActor));
    }

    [Fact]
    public void Owner_nodes_find_a_variable_owner_on_the_component_or_its_object()
    {
        var so = new SceneObject("Owner");
        var other = so.AddComponent<TestBlackboard>();
        var owner = so.AddComponent<OwnerComponent>();
        var graph = Graph();
        var byComponent = Add(graph, new GetIVariableOwnerByComponent(), "c");
        var bySceneObject = Add(graph, new GetIVariableOwnerBySceneObject(), "s");
        // The input is a sibling component that is not the expected result, so the node has to
        // search the component's object to find the owner.
        Constant<Component?>(byComponent, "Component", other);
        Constant<SceneObject?>(bySceneObject, "SceneObject", so);

        Assert.Same(owner, ReadBoxed(byComponent, "IVariableOwner"));
        Assert.Same(owner, ReadBoxed(bySceneObject, "IVariableOwner"));
        // Replacing the constant with an object that has no owner must give null instead of the
        // previous result.
        Constant<SceneObject?>(bySceneObject, "SceneObject", new SceneObject("Plain"));
        Assert.Null(ReadBoxed(bySceneObject, "IVariableOwner"));
    }

    /// <summary>
    /// Exists only to be found by type: it stores nothing, so a set value raises the event but a
    /// later read still gives null.
    /// </summary>
    private sealed class OwnerComponent : Component, IVariableOwner
    {
        public string OwnerType => "test";

        public event Action<string, object?>? onVariableSetValue;

        public object? GetVariableValue(string variableName) => null;

        public void SetVariableValue(string variableName, object? value) => onVariableSetValue?.Invoke(variableName, value);

        public bool ContainsVariable(string variableName) => false;
    }
}
