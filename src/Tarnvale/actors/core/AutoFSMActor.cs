using Engine;

namespace Tarnvale.Core;

/// <summary>An FSM actor whose moves out of inactive and active are taken by two transition assets.</summary>
public class AutoFSMActor : FSMActor
{
    [Serialized] internal ActorStateTransition? _inactiveToBeginningTransition;
    [Serialized] internal ActorStateTransition? _activeToStoppingTransition;

    protected override void OnPrepareRootStateMachineBindings(List<ActorStateBinding> bindings)
    {
        bindings.Add(AssetEdge(InactiveState, BeginningState, _inactiveToBeginningTransition));
        bindings.Add(AssetEdge(ActiveState, StoppingState, _activeToStoppingTransition));
    }
}
