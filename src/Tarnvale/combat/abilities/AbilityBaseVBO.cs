using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the ability's side of the contract on an ability template: finished flag, executing actor and its two events.</summary>
public class AbilityBaseVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<boolCVK, bool> _isAbilityFinished;
    [Serialized] internal VariableCreateField<ActorCVK, Actor> _executingActor;
    [Serialized] internal VariableCreateField<ActorEventCVK, ActorEvent> _onCanQueueNextAbility;
    [Serialized] internal VariableCreateField<ActorEventCVK, ActorEvent> _onCanTransitionNextAbility;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _isAbilityFinished.InstallVariableTo(blackboard);
        _executingActor.InstallVariableTo(blackboard);
        _onCanQueueNextAbility.InstallVariableTo(blackboard);
        _onCanTransitionNextAbility.InstallVariableTo(blackboard);
    }
}
