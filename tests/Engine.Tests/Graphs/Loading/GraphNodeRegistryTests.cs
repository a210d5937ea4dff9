/*
 * Checks the mapping between node classes and the type names saved in graph files, in both
 * directions. NameOf and TryResolve must agree for plain and closed generic nodes, while type
 * arguments are accepted only once GraphTypeArguments knows them. The refusal tests match a
 * fragment of the error text, so rewording those messages affects them.
 */
using Engine.Graphs;
using Engine.Tests.Graphs.Support;

namespace Engine.Tests.Graphs.Loading;

public class GraphNodeRegistryTests : GraphTestBase
{
    /// <summary>
    /// Type arguments are saved under short names, such as int or Vector3, while the node class
    /// keeps its namespace.
    /// </summary>
    public static TheoryData<Type, string> Names => new()
    {
        { typeof(BranchNode), "Engine.Graphs.BranchNode" },
        { typeof(EchoNode<int>), "Engine.Tests.Graphs.Support.EchoNode<int>" },
        { typeof(EchoNode<object>), "Engine.Tests.Graphs.Support.EchoNode<object>" },
        { typeof(EchoNode<System.Numerics.Vector3>), "Engine.Tests.Graphs.Support.EchoNode<Vector3>" },
        { typeof(EchoNode<LayerMask>), "Engine.Tests.Graphs.Support.EchoNode<LayerMask>" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Saved_names_round_trip_to_the_closed_class(Type type, string name)
    {
        Assert.Equal(name, GraphNodeRegistry.NameOf(type));
        Assert.True(GraphNodeRegistry.TryResolve(name, out var resolved, out _));
        Assert.Equal(type, resolved);
    }

    private enum Phase
    {
        Start,
        End,
    }

    [Fact]
    public void Registered_enumerations_and_reference_types_become_type_arguments()
    {
        // The refusal has to be checked before Phase is registered below, as the same name
        // resolves afterwards.
        Assert.False(GraphNodeRegistry.TryResolve(TestGraphs.Ns + "EchoNode<Phase>", out _, out var error));
        Assert.Contains("\"Phase\" is not a known type argument", error);

        GraphTypeArguments.Register(typeof(Phase), "Phase");
        // Registered without a name, the class is known by its full name, Engine.SceneObject,
        // whereas Phase goes by the name given to it.
        GraphTypeArguments.Register(typeof(SceneObject));

        Assert.True(GraphNodeRegistry.TryResolve(TestGraphs.Ns + "EchoNode<Phase>", out var phase, out _));
        Assert.Equal(typeof(EchoNode<Phase>), phase);
        Assert.True(GraphNodeRegistry.TryResolve(TestGraphs.Ns + "EchoNode<Engine.SceneObject>", out var so, out _));
        Assert.Equal(typeof(EchoNode<SceneObject>), so);
        Assert.Throws<ArgumentException>(() => GraphTypeArguments.Register(typeof(DateTime)));
    }

    [Theory]
    [InlineData("", "no type given")]
    [InlineData("Engine.Graphs.BranchNode<int>", "unknown node type")]
    [InlineData("Engine.Tests.Graphs.Support.EchoNode", "unknown node type")]
    [InlineData("Engine.Tests.Graphs.Support.EchoNode<int, int>", "unknown node type")]
    [InlineData("Engine.Tests.Graphs.Support.EchoNode<List<int>>", "cannot be generic")]
    [InlineData("Engine.Tests.Graphs.Support.EchoNode<int", "malformed")]
    public void Names_outside_the_registry_are_refused(string name, string problem)
    {
        // The cases separate a wrong number of type arguments (unknown type), a nested generic
        // argument and a missing closing bracket, each with its own message.
        Assert.False(GraphNodeRegistry.TryResolve(name, out _, out var error));
        Assert.Contains(problem, error);
    }

    [Fact]
    public void Only_concrete_node_classes_can_be_registered()
    {
        Assert.Throws<ArgumentException>(() => GraphNodeRegistry.Register(typeof(string)));
        Assert.Throws<ArgumentException>(() => GraphNodeRegistry.Register(typeof(GraphEventNode)));
        // CountAction is a concrete class but a task, not a node, so being constructible isn't
        // enough.
        Assert.Throws<ArgumentException>(() => GraphNodeRegistry.Register(typeof(CountAction)));
    }
}
