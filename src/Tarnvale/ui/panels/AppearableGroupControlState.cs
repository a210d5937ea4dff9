using Engine;

namespace Tarnvale.Core;

/// <summary>On entry, finds the group of appearable actors in the state's blackboard; it does nothing more.</summary>
public class AppearableGroupControlState : MonoStateComponent
{
    [Serialized] internal ActorGroupCVK? _groupCVK;
    private IVariable<ActorGroup>? _group;

    public ActorGroup? Group => _group?.Value;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _group = UIVariables.Resolve(_groupCVK, VariableBlackboard);
    }
}
