using Engine;
using Tarnvale.Core;

/// <summary>On entry, initialises every actor of the group held by its variable, in order.</summary>
public class InitializeActorsOnEnterState : MonoStateComponent
{
    [Serialized] internal ActorGroupCVK? _actorGroupCVK;
    private IVariable<ActorGroup>? _actorGroup;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _actorGroup = UIVariables.Resolve(_actorGroupCVK, VariableBlackboard);
        ActorGroup? group = _actorGroup?.Value;
        if (Exists(group)) group!.InitializeActors();
    }
}
