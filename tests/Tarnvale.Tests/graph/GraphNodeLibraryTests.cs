/*
 * Checks the contract between the graph node library and the things that depend on it: saved graph
 * files, which refer to nodes, fields and ports by text, and the editor-facing name, category,
 * description and colour of each node. Two tables drive the broad checks, one of saved type names
 * and one of presentations, and the remaining tests cover port order, a complete graph parsed from
 * JSON and repeated registration. Graphs, nodes, port listings and log counts come from helpers
 * inherited from the base class. A failing row usually means that a rename would affect existing
 * graphs or their menus.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;

namespace Tarnvale.Tests.Graph;

public class GraphNodeLibraryTests : GraphNodeTestBase
{
    /// <summary>
    /// Pairs a node type with the exact text stored in a saved graph. Some names carry the
    /// Tarnvale.GraphNodes namespace and others have none, so the form cannot be guessed from the
    /// class and has to be listed. Type arguments follow their own rule: built-in types use the C#
    /// keyword, as in "CastVariable&lt;int&gt;", while other types are written with their
    /// namespace, as in "SetIVariableValue&lt;Tarnvale.Core.Actor&gt;" after its own prefix.
    /// Changing a string here means that graphs saved with the old name need another way to
    /// resolve.
    /// </summary>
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
        { typeof(AddIListElement<int>), "Tarnvale.GraphNodes.AddIListElement<int>" },
        { typeof(RemoveIListElement<SceneObject>), "Tarnvale.GraphNodes.RemoveIListElement<Engine.SceneObject>" },
        { typeof(GetIListElement<float>), "Tarnvale.GraphNodes.GetIListElement<float>" },
        { typeof(GetIListCountNode<bool>), "Tarnvale.GraphNodes.GetIListCountNode<bool>" },
        { typeof(OnAddItemToList<Actor>), "Tarnvale.GraphNodes.OnAddItemToList<Tarnvale.Core.Actor>" },
        { typeof(OnRemoveItemFromList<int>), "Tarnvale.GraphNodes.OnRemoveItemFromList<int>" },
        { typeof(StartDelegationNode), "Tarnvale.GraphNodes.StartDelegationNode" },
        { typeof(CancelDelegationNode), "Tarnvale.GraphNodes.CancelDelegationNode" },
        { typeof(EventDelegatorNode), "Tarnvale.GraphNodes.EventDelegatorNode" },
        { typeof(DelegationCompletedListenerNode), "Tarnvale.GraphNodes.DelegationCompletedListenerNode" },
        { typeof(DelegationCancelledListenerNode), "Tarnvale.GraphNodes.DelegationCancelledListenerNode" },
        { typeof(GetActor), "GetActor" },
        { typeof(DetectActor), "DetectActor" },
        { typeof(ActorGroupActorCount), "ActorGroupActorCount" },
        { typeof(ActorGroupOnRemoveActor), "ActorGroupOnRemoveActor" },
        { typeof(StartIActorState), "StartIActorState" },
        { typeof(StopIActorState), "StopIActorState" },
        { typeof(CompareColliderTagNode), "Tarnvale.GraphNodes.CompareColliderTagNode" },
        { typeof(TriggerDetectorEnter), "Tarnvale.GraphNodes.TriggerDetectorEnter" },
        { typeof(TriggerDetectorExit), "Tarnvale.GraphNodes.TriggerDetectorExit" },
        { typeof(TriggerDetectorListFirstEnter), "Tarnvale.GraphNodes.TriggerDetectorListFirstEnter" },
        { typeof(TriggerDetectorListLastExit), "Tarnvale.GraphNodes.TriggerDetectorListLastExit" },
        { typeof(TriggerDetectorListUniqueEnter), "Tarnvale.GraphNodes.TriggerDetectorListUniqueEnter" },
        { typeof(TriggerDetectorListUniqueExit), "Tarnvale.GraphNodes.TriggerDetectorListUniqueExit" },
        { typeof(InvokeActionKeyNode), "Tarnvale.GraphNodes.InvokeActionKeyNode" },
        { typeof(InvokeActionOnSceneObject), "Tarnvale.GraphNodes.InvokeActionOnSceneObject" },
        { typeof(InvokeActionOnSceneObjectList), "Tarnvale.GraphNodes.InvokeActionOnSceneObjectList" },
        { typeof(InvokeActionOnListSceneObject), "Tarnvale.GraphNodes.InvokeActionOnListSceneObject" },
        { typeof(DebugLogNode), "Tarnvale.GraphNodes.DebugLogNode" },
        { typeof(ToggleVibration), "Tarnvale.GraphNodes.ToggleVibration" },
        { typeof(InjectCameraAsOverlay), "Tarnvale.GraphNodes.InjectCameraAsOverlay" },
    };

    /// <summary>
    /// Tests both directions, because saving needs type to name and loading needs name to type. A
    /// name that could be written but not read back would produce graphs that cannot be loaded. For
    /// generic nodes the resolved type must be the closed one, so "GetIListElement&lt;float&gt;"
    /// has to give back GetIListElement&lt;float&gt; and not its open definition.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedNames))]
    public void Saved_graphs_name_the_nodes_by_full_class_name_and_resolve_them(Type type, string name)
    {
        Assert.Equal(name, GraphNodeRegistry.NameOf(type));
        // The arguments are evaluated from left to right, so error is already filled in when it is
        // passed on as the failure message, and a failing row shows the registry's own reason.
        Assert.True(GraphNodeRegistry.TryResolve(name, out var resolved, out var error), error);
        Assert.Equal(type, resolved);
    }

    /// <summary>
    /// Columns are type, menu name, category, description and colour. A null means that NodeInfo
    /// reports no value of its own for that column, which differs from an empty text: the Test
    /// event node has an empty description, while most neighbours have null. Colours are six
    /// hexadecimal digits without a leading hash. Two node types may share a menu name, as
    /// SetIVariableValue and SetIVariableValueExact do, so the menu name cannot identify a node;
    /// the saved type name does that. Generic families appear with one sample argument, usually
    /// int.
    /// </summary>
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
        { typeof(AddIListElement<int>), "IList - Add Element", "Tarnvale/IList", null, null },
        { typeof(RemoveIListElement<int>), "IList - Remove Element", "Tarnvale/IList", null, null },
        { typeof(GetIListElement<int>), "IList - Get Element", "Tarnvale/IList", null, null },
        { typeof(GetIListCountNode<int>), "IList - Count", "Tarnvale/IList", null, null },
        { typeof(OnAddItemToList<int>), "IList - On Add Element", "Tarnvale/IList", null, "ff5c5c" },
        { typeof(OnRemoveItemFromList<int>), "IList - On Remove Element", "Tarnvale/IList", null, "ff5c5c" },
        { typeof(StartDelegationNode), "Start Event Delegation", "Tarnvale/Delegation", null, "77ff55" },
        { typeof(CancelDelegationNode), "Cancel Event Delegation", "Tarnvale/Delegation", null, "77ff55" },
        { typeof(EventDelegatorNode), "Event Delegator", null, null, "ff22dd" },
        { typeof(DelegationCompletedListenerNode), "On Delegation Completed", null, null, "ff22dd" },
        { typeof(DelegationCancelledListenerNode), "On Delegation Cancelled", null, null, "ff22dd" },
        { typeof(GetActor), "Get Actor", "Tarnvale/Actor", "Gets actor by special extension method", null },
        { typeof(DetectActor), "Detect Actor", "Tarnvale/Actor", "Detects actor", null },
        { typeof(ActorGroupActorCount), "ActorGroup - Count", "Tarnvale/Actor", null, null },
        { typeof(ActorGroupOnRemoveActor), "ActorGroup - On Actor Removed", "Tarnvale/Actor", null, null },
        { typeof(StartIActorState), "IActorState - Start", "Tarnvale/ActorState", "Starts an actor state by giving owner actor as mainbehaviour.", null },
        { typeof(StopIActorState), "IActorState - Stop", "Tarnvale/ActorState", "Stops an actor state", null },
        { typeof(CompareColliderTagNode), "Compare Collider Tag", "Tarnvale/Checks/Compare", null, null },
        { typeof(TriggerDetectorEnter), "Trigger Detector - Enter", "Tarnvale/Detection", null, null },
        { typeof(TriggerDetectorExit), "Trigger Detector - Exit", "Tarnvale/Detection", null, null },
        { typeof(TriggerDetectorListFirstEnter), "Trigger Detector List - First Enter", "Tarnvale/Detection", null, null },
        { typeof(TriggerDetectorListLastExit), "Trigger Detector List - Last Exit", "Tarnvale/Detection", null, null },
        { typeof(TriggerDetectorListUniqueEnter), "Trigger Detector List - Unique Enter", "Tarnvale/Detection", null, null },
        { typeof(TriggerDetectorListUniqueExit), "Trigger Detector List - Unique Exit", "Tarnvale/Detection", null, null },
        { typeof(InvokeActionKeyNode), "Invoke Action Key", "Tarnvale/Action", null, null },
        { typeof(InvokeActionOnSceneObject), "Invoke Action On Scene Object", "Tarnvale/Action", null, null },
        { typeof(InvokeActionOnSceneObjectList), "Invoke Action On Scene Object List", "Tarnvale/Action", null, null },
        { typeof(InvokeActionOnListSceneObject), "Invoke Action On List Scene Object", "Tarnvale/Action", null, null },
        { typeof(DebugLogNode), "Debug Log", "Tarnvale/Log", null, "ff0000" },
        { typeof(ToggleVibration), null, null, null, null },
        { typeof(InjectCameraAsOverlay), null, "Tarnvale/Camera", null, null },
    };

    /// <summary>
    /// The four values are compared as one tuple, so null and empty text count as different and a
    /// failure shows all of them together. For GetFloatVariable, for example, the name and
    /// description must be null while the category and "00ff00" are set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presentations))]
    public void Nodes_present_themselves_with_their_menu_name_category_description_and_colour(
        Type type, string? name, string? category, string? description, string? color)
    {
        NodeInfo info = NodeInfo.Of(type);
        Assert.Equal((name, category, description, color), (info.Name, info.Category, info.Description, info.Color));
    }

    /// <summary>
    /// Lists closed versions of generic nodes, since NodeInfo is asked about a concrete type such
    /// as CastVariable&lt;int&gt; and must still report the mark that belongs to the family. The
    /// argument used in a row does not matter to the check. A new node family with one type
    /// parameter needs its own row here.
    /// </summary>
    [Theory]
    [InlineData(typeof(CastVariable<int>))]
    [InlineData(typeof(GetIVariableValue<float>))]
    [InlineData(typeof(SetIVariableValue<bool>))]
    [InlineData(typeof(SetIVariableValueExact<int>))]
    [InlineData(typeof(GetVariableFromActor<int>))]
    [InlineData(typeof(OnIVariableChanged<int>))]
    [InlineData(typeof(SwitchObject<int>))]
    [InlineData(typeof(AddIListElement<int>))]
    [InlineData(typeof(RemoveIListElement<int>))]
    [InlineData(typeof(GetIListElement<int>))]
    [InlineData(typeof(GetIListCountNode<int>))]
    [InlineData(typeof(OnAddItemToList<int>))]
    [InlineData(typeof(OnRemoveItemFromList<int>))]
    public void Single_parameter_families_carry_the_generic_definition_mark(Type type)
        => Assert.True(NodeInfo.Of(type).GenericFamily);

    /// <summary>
    /// The port list is compared in order, not as a set. The flow output comes before the flow
    /// input, and the node's own value ports follow, with its inputs ahead of its output. Port
    /// names are the spaced display names, such as "IVariable Value", and saved connections refer
    /// to ports by names of this kind.
    /// </summary>
    [Fact]
    public void An_in_out_node_lists_Out_then_In_then_its_own_ports()
    {
        var graph = Graph();
        var node = Add(graph, new SetIVariableValueExact<int>(), "set");

        Assert.Equal(["Out (flow out)", "In (flow in)", "IVariable (value in)", "Value (value in)", "IVariable Value (value out)"], PortList(node));
    }

    [Fact]
    public void A_saved_graph_names_the_new_nodes_their_settings_and_their_ports()
    {
        // One small graph covers several kinds of stored text. "constants" is keyed by the port's
        // display name, such as "Log Text", while "fields" is keyed by the member's name in code,
        // including underscored ones such as "_eventDelegation". Connections name a node id and a
        // port at both ends. The nested "_name" gives a field a named variable instead of a
        // literal value. The count node also shows a type argument written with its namespace.
        // Renaming any of these members or ports breaks this text just as it would break a saved
        // graph.
        const string json = """
            {
              "nodes": [
                { "id": "start", "type": "Engine.Graphs.OnGraphStartedNode" },
                { "id": "log", "type": "Tarnvale.GraphNodes.DebugLogNode", "constants": { "Log Text": "Started" } },
                { "id": "detect", "type": "DetectActor", "fields": { "RequireTagContainer": true } },
                { "id": "enter", "type": "Tarnvale.GraphNodes.TriggerDetectorListUniqueEnter", "fields": { "TriggerDetectorList": { "_name": "Zone" } } },
                { "id": "delegator", "type": "Tarnvale.GraphNodes.EventDelegatorNode", "fields": { "_eventDelegation": { "_name": "Loading" } } },
                { "id": "count", "type": "Tarnvale.GraphNodes.GetIListCountNode<Engine.SceneObject>" }
              ],
              "connections": [
                { "from": "start", "out": "Out", "to": "log", "in": "In" },
                { "from": "enter", "out": "Detected Objects", "to": "count", "in": "IList" }
              ]
            }
            """;
        // Both steps can return null, and the null-forgiving operators leave a failed parse or
        // creation to surface as an exception on this line or at the first use of the graph.
        FlowGraph graph = GraphAsset.Parse(json, "new-nodes.json")!.CreateGraph()!;

        // Starting the graph sends the flow from "start" through Out to the log node's In. No
        // frame is stepped before the checks, so the message has to be written during this call.
        graph.Start();

        // Exactly one message shows that the constant reached the "Log Text" port and that the
        // flow passed through the log node a single time.
        Assert.Equal(1, CountInfo("Started"));
        Assert.True(((DetectActor)graph.FindNode("detect")!).RequireTagContainer);
        // The title is the node's menu name in capitals, then a line with the variable name, also
        // in capitals, behind a dollar sign and in brackets. "Zone" therefore appears as [$ZONE],
        // which shows that the nested "_name" was read into the field.
        Assert.Equal("TRIGGER DETECTOR LIST - UNIQUE ENTER\n[$ZONE]", graph.FindNode("enter")!.Title);
        // This node builds its title differently: the variable name keeps its case and is followed
        // by "Delegator", in place of the menu name "Event Delegator".
        Assert.Equal("Loading Delegator", graph.FindNode("delegator")!.Title);
        // Reading Count pulls its list over the connection from "Detected Objects". Nothing has
        // entered a detector yet, so the result must be 0 and the read must not throw.
        Assert.Equal(0, Read<int>(graph.FindNode("count")!, "Count"));
    }

    /// <summary>
    /// Registration may be requested from more than one place, so repeating it must neither throw
    /// nor lose entries. The checks afterwards cover both tables it has to leave intact: the node
    /// types, sampled by a closed generic, and the names usable as type arguments.
    /// </summary>
    [Fact]
    public void Registering_twice_changes_nothing()
    {
        GraphNodeLibrary.Register();

        Assert.True(GraphNodeRegistry.IsRegistered(typeof(SwitchObject<int>)));
        // Saved names such as "SetIVariableValue<Tarnvale.Core.Actor>" depend on this lookup to
        // turn the text between the angle brackets back into a type.
        Assert.True(GraphTypeArguments.TryResolve("Tarnvale.Core.Actor", out var actor));
        Assert.Equal(typeof(Actor), actor);
    }
}
