/*
 * Fills two registries in one pass: GraphNodeRegistry receives the node classes and
 * GraphTypeArguments the types that generic nodes may take. Register first checks a static flag,
 * then hands over to ActorStateGraph, lists the open generic families and the concrete nodes,
 * hands over to ServiceNodeLibrary, and ends with the type arguments. The list is written by hand
 * and nothing here scans the assembly, so a new node class needs its own line. Graphs that use
 * these nodes should be loaded only after this call has returned.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.Hypercasual;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Makes the node library known to saved graphs: every node class by its full name, and the framework types the
/// generic families may be closed over (besides the graph runtime's own value types). Call once at start-up;
/// later calls do nothing.
/// </summary>
public static class GraphNodeLibrary
{
    /// <summary>
    /// Static, so it holds for the whole process and not for one host world, unlike the singletons'
    /// HostLocal values; a new world does not cause a second registration.
    /// </summary>
    private static bool s_registered;

    public static void Register()
    {
        if (s_registered) return;
        // Set before the work starts, so a call made from inside one of the registrations below
        // returns at once instead of running the list again.
        s_registered = true;
        // Stands behind the flag too, so repeated calls to this method reach it only once.
        Tarnvale.Core.ActorStateGraph.RegisterNodes();

        // Generic families, closed over the type argument a saved graph names.
        GraphNodeRegistry.Register(typeof(GetIVariableValue<>));
        // Empty angle brackets name the open definition, which C# allows in typeof but not as a
        // type argument; that is why the generic families use this overload and the concrete nodes
        // below use the generic one.
        GraphNodeRegistry.Register(typeof(SetIVariableValue<>));
        GraphNodeRegistry.Register(typeof(SetIVariableValueExact<>));
        GraphNodeRegistry.Register(typeof(CastVariable<>));
        GraphNodeRegistry.Register(typeof(GetVariableFromActor<>));
        GraphNodeRegistry.Register(typeof(OnIVariableChanged<>));
        GraphNodeRegistry.Register(typeof(SwitchObject<>));
        GraphNodeRegistry.Register(typeof(AddIListElement<>));
        GraphNodeRegistry.Register(typeof(RemoveIListElement<>));
        GraphNodeRegistry.Register(typeof(GetIListElement<>));
        GraphNodeRegistry.Register(typeof(GetIListCountNode<>));
        GraphNodeRegistry.Register(typeof(OnAddItemToList<>));
        GraphNodeRegistry.Register(typeof(OnRemoveItemFromList<>));

        // Saved graphs refer to these classes by full name, so renaming one or moving it to
        // another namespace changes the name it is registered under, and graphs saved earlier
        // still hold the old one.
        GraphNodeRegistry.Register<GetBoolVariable>();
        GraphNodeRegistry.Register<GetIntVariable>();
        GraphNodeRegistry.Register<GetFloatVariable>();
        GraphNodeRegistry.Register<GetStringVariable>();
        GraphNodeRegistry.Register<GetTransformVariable>();
        GraphNodeRegistry.Register<GetSceneObjectVariable>();
        GraphNodeRegistry.Register<GetListSceneObjectVariable>();
        GraphNodeRegistry.Register<GetCameraVariable>();
        GraphNodeRegistry.Register<GetActorVariable>();
        GraphNodeRegistry.Register<SetBoolVariable>();
        GraphNodeRegistry.Register<SetIntVariable>();
        GraphNodeRegistry.Register<SetFloatVariable>();
        GraphNodeRegistry.Register<SetStringVariable>();
        GraphNodeRegistry.Register<SetTransformVariable>();
        GraphNodeRegistry.Register<SetSceneObjectVariable>();
        GraphNodeRegistry.Register<SetListSceneObjectVariable>();
        GraphNodeRegistry.Register<SetGenericKeyVariable>();

        GraphNodeRegistry.Register<GetGlobalBlackboard>();
        GraphNodeRegistry.Register<GetGlobalVariableBlackboard>();
        GraphNodeRegistry.Register<GetVariableBlackboard>();
        GraphNodeRegistry.Register<GetVariableBlackboardFromActor>();
        GraphNodeRegistry.Register<GetIVariableOwnerByComponent>();
        GraphNodeRegistry.Register<GetIVariableOwnerBySceneObject>();

        GraphNodeRegistry.Register<WriteGlobalBlackboardDataNode>();
        GraphNodeRegistry.Register<ReadGlobalBlackboardDataNode>();
        GraphNodeRegistry.Register<SaveTogetherNode>();
        GraphNodeRegistry.Register<GetLevelNode>();
        GraphNodeRegistry.Register<IncreaseLevelNode>();
        GraphNodeRegistry.Register<LoadSceneAdditiveNode>();
        GraphNodeRegistry.Register<UnloadSceneAdditiveNode>();
        GraphNodeRegistry.Register<WaitForCondition>();

        GraphNodeRegistry.Register<RaiseEventSignalNode>();
        GraphNodeRegistry.Register<EventSignalListenerNode>();
        GraphNodeRegistry.Register<ClearEventSignalNode>();
        GraphNodeRegistry.Register<TestEventNode>();
        // Two commas mean three type parameters. This is a different type from the non-generic
        // RaiseEventSignalNode above, with its own full name, so both need an entry; the same
        // holds for the listener pair.
        GraphNodeRegistry.Register(typeof(RaiseEventSignalNode<,,>));
        GraphNodeRegistry.Register(typeof(EventSignalListenerNode<,,>));
        GraphNodeRegistry.Register<RaisePanelCommandSignalNode>();
        GraphNodeRegistry.Register<RaisePanelRequestSignalNode>();
        GraphNodeRegistry.Register<RaiseUIPanelEventSignalNode>();
        GraphNodeRegistry.Register<SceneObjectEventSignalListenerNode>();
        GraphNodeRegistry.Register<UIPanelEventSignalListenerNode>();

        GraphNodeRegistry.Register<StartDelegationNode>();
        GraphNodeRegistry.Register<CancelDelegationNode>();
        GraphNodeRegistry.Register<EventDelegatorNode>();
        GraphNodeRegistry.Register<DelegationCompletedListenerNode>();
        GraphNodeRegistry.Register<DelegationCancelledListenerNode>();

        GraphNodeRegistry.Register<GetActor>();
        GraphNodeRegistry.Register<DetectActor>();
        GraphNodeRegistry.Register<ActorGroupActorCount>();
        GraphNodeRegistry.Register<ActorGroupOnRemoveActor>();
        GraphNodeRegistry.Register<StartIActorState>();
        GraphNodeRegistry.Register<StopIActorState>();
        GraphNodeRegistry.Register<CompareColliderTagNode>();
        GraphNodeRegistry.Register<TriggerDetectorEnter>();
        GraphNodeRegistry.Register<TriggerDetectorExit>();
        GraphNodeRegistry.Register<TriggerDetectorListFirstEnter>();
        GraphNodeRegistry.Register<TriggerDetectorListLastExit>();
        GraphNodeRegistry.Register<TriggerDetectorListUniqueEnter>();
        GraphNodeRegistry.Register<TriggerDetectorListUniqueExit>();

        GraphNodeRegistry.Register<InvokeActionKeyNode>();
        GraphNodeRegistry.Register<InvokeActionOnSceneObject>();
        GraphNodeRegistry.Register<InvokeActionOnSceneObjectList>();
        // Not a repeat of the line before: the two names differ only in word order but are
        // separate classes, and each needs its entry.
        GraphNodeRegistry.Register<InvokeActionOnListSceneObject>();
        GraphNodeRegistry.Register<DebugLogNode>();
        GraphNodeRegistry.Register<ToggleVibration>();
        GraphNodeRegistry.Register<InjectCameraAsOverlay>();
        ServiceNodeLibrary.Register();

        // Reference types and enumerations a generic node may be closed over, by full name.
        GraphTypeArguments.Register(typeof(SceneObject));
        // A closed node needs both registries: for GetIVariableValue over Transform, the open
        // definition comes from the first list and Transform from this one. Leave out either and
        // the pair is incomplete.
        GraphTypeArguments.Register(typeof(Transform));
        GraphTypeArguments.Register(typeof(Actor));
        // Listed beside Actor because entries go by full name, so one for the class does not cover
        // the interface.
        GraphTypeArguments.Register(typeof(IActor));
        GraphTypeArguments.Register(typeof(IMainBehaviour));
        GraphTypeArguments.Register(typeof(GenericKey));
        GraphTypeArguments.Register(typeof(BlackboardKey));
        GraphTypeArguments.Register(typeof(IVariableBlackboard));
        GraphTypeArguments.Register(typeof(EventSignalContainer));
        GraphTypeArguments.Register(typeof(LevelListConfig));
        GraphTypeArguments.Register(typeof(GameModeEventType));
    }
}
