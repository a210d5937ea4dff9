using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph;

public class GraphNodeLibraryTests : GraphNodeTestBase
{
    public static TheoryData<Type, string> SavedNames => new()
    {
        { typeof(CastVariable<int>), "CastVariable<int>" },
        { typeof(SetIVariableValueExact<float>), "SetIVariableValueExact<float>" },
        { typeof(GetVariableFromActor<bool>), "GetVariableFromActor<bool>" },
        { typeof(OnIVariableChanged<string>), "OnIVariableChanged<string>" },
        { typeof(GetIVariableValue<int>), "Tarnvale.GraphNodes.GetIVariableValue<int>" },
        { typeof(SetIVariableValue<Actor>), "Tarnvale.GraphNodes.SetIVariableValue<Tarnvale.Core.Actor>" },
        { typeof(SwitchObject<bool>), "Tarnvale.GraphNodes.SwitchObject<bool>" },
        { typeof(GetFloatVariable), "GetFloatVariable" },
        { typeof(SetIntVariable), "SetIntVariable" },
        { typeof(GetGlobalBlackboard), "GetGlobalBlackboard" },
        { typeof(GetGlobalVariableBlackboard), "GetGlobalVariableBlackboard" },
        { typeof(GetVariableBlackboardFromActor), "GetVariableBlackboardFromActor" },
        { typeof(GetIVariableOwnerBySceneObject), "Tarnvale.GraphNodes.GetIVariableOwnerBySceneObject" },
        { typeof(WriteGlobalBlackboardDataNode), "Tarnvale.GraphNodes.WriteGlobalBlackboardDataNode" },
        { typeof(IncreaseLevelNode), "Tarnvale.GraphNodes.IncreaseLevelNode" },
        { typeof(LoadSceneAdditiveNode), "Tarnvale.GraphNodes.LoadSceneAdditiveNode" },
        { typeof(EventSignalListenerNode), "Tarnvale.GraphNodes.EventSignalListenerNode" },
    };

    [Theory]
    [MemberData(nameof(SavedNames))]
    public void Saved_graphs_name_the_nodes_by_full_class_name_and_resolve_them(Type type, string name)
    {
        Assert.Equal(name, GraphNodeRegistry.NameOf(type));
        Assert.True(GraphNodeRegistry.TryResolve(name, out var resolved, out var error), error);
        Assert.Equal(type, resolved);
    }

    public static TheoryData<Type, string?, string?, string?, string?> Presentations => new()
    {
        { typeof(CastVariable<int>), "Cast Variable", "Tarnvale/Variables", "Casts boxed variable to a typed one.", null },
        { typeof(OnIVariableChanged<int>), "On IVariable Changed", "Tarnvale/Variables", "Tracks variable change", null },
        { typeof(SetIVariableValueExact<int>), "Set IVariable Value", "Tarnvale/Variables", "Sets variable value", null },
        { typeof(GetIVariableValue<int>), "Get IVariable Value", "Tarnvale/Variables", null, "ff00ff" },
        { typeof(SetIVariableValue<int>), "Set IVariable Value", "Tarnvale/Variables", null, "990099" },
        { typeof(GetVariableFromActor<int>), "Get Variable From Actor", "Tarnvale/Actor", null, null },
        { typeof(GetFloatVariable), null, "Tarnvale/CustomVariables", null, "00ff00" },
        { typeof(SetFloatVariable), null, "Tarnvale/CustomVariables", null, "ff0000" },
        { typeof(GetGlobalBlackboard), "Get Global Blackboard", "Tarnvale/VariableBlackboard", null, null },
        { typeof(GetGlobalVariableBlackboard), null, null, null, null },
        { typeof(GetVariableBlackboard), null, null, null, "ff00ff" },
        { typeof(GetVariableBlackboardFromActor), null, null, null, "ff00ff" },
        { typeof(GetIVariableOwnerByComponent), "Get IVariableOwner - Component", "Tarnvale/Variables", null, null },
        { typeof(SwitchObject<int>), "Switch Object", "Flow Controllers/Switchers",
            "Branch the Flow based on an object value. The Default output is called if there is no other matching output same as the input value", null },
        { typeof(ReadGlobalBlackboardDataNode), "Read Data - GlobalBlackboards", "Tarnvale/Data/Read", null, null },
        { typeof(WriteGlobalBlackboardDataNode), "Write Data - GlobalBlackboards", "Tarnvale/Data/Write", null, null },
        { typeof(GetLevelNode), "Get Level", "Tarnvale/Level", null, null },
        { typeof(IncreaseLevelNode), "Increase Level", "Tarnvale/Level", null, null },
        { typeof(LoadSceneAdditiveNode), "Load Scene Additive", "Tarnvale/Loading", null, null },
        { typeof(UnloadSceneAdditiveNode), "Unload Scene Additive", "Tarnvale/Loading", null, null },
        { typeof(WaitForCondition), "Wait For Condition", "Tarnvale/Flow Control", "Stops the flow until expected value and condition value is equal.", null },
        { typeof(RaiseEventSignalNode), "Raise Event Signal", "Tarnvale/Events/Raise", null, "ffff00" },
        { typeof(EventSignalListenerNode), "On Event Signal Raised", "Tarnvale/Events/Listener", null, null },
        { typeof(ClearEventSignalNode), "Clear Event Signal", "Tarnvale/Events/Clear", null, "ff0000" },
        { typeof(TestEventNode), "Test", "Tarnvale/Events", "", null },
    };

    [Theory]
    [MemberData(nameof(Presentations))]
    public void Nodes_present_themselves_with_their_menu_name_category_description_and_colour(
        Type type, string? name, string? category, string? description, string? color)
    {
        NodeInfo info = NodeInfo.Of(type);
        Assert.Equal((name, category, description, color), (info.Name, info.Category, info.Description, info.Color));
    }

    [Theory]
    [InlineData(typeof(CastVariable<int>))]
    [InlineData(typeof(GetIVariableValue<float>))]
    [InlineData(typeof(SetIVariableValue<bool>))]
    [InlineData(typeof(SetIVariableValueExact<int>))]
    [InlineData(typeof(GetVariableFromActor<int>))]
    [InlineData(typeof(OnIVariableChanged<int>))]
    [InlineData(typeof(SwitchObject<int>))]
    public void Single_parameter_families_carry_the_generic_definition_mark(Type type)
        => Assert.True(NodeInfo.Of(type).GenericFamily);

    [Fact]
    public void An_in_out_node_lists_Out_then_In_then_its_own_ports()
    {
        var graph = Graph();
        var node = Add(graph, new SetIVariableValueExact<int>(), "set");

        Assert.Equal(["Out (flow out)", "In (flow in)", "IVariable (value in)", "Value (value in)", "IVariable Value (value out)"], PortList(node));
    }

    [Fact]
    public void Registering_twice_changes_nothing()
    {
        GraphNodeLibrary.Register();

        Assert.True(GraphNodeRegistry.IsRegistered(typeof(SwitchObject<int>)));
        Assert.True(GraphTypeArguments.TryResolve("Tarnvale.Core.Actor", out var actor));
        Assert.Equal(typeof(Actor), actor);
    }
}
