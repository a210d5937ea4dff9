using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Sends the pool member held in the blackboard back to its pool on entry, unless the actor is being destroyed,
/// and finishes in that entry, so a finish transition leaves it in the same pass.
/// </summary>
public class ReturnToPoolState : ActorState
{
    [Serialized] internal SceneObjectPoolMemberBehaviourCVK? _poolMemberCVK;
    private IVariable<SceneObjectPoolMemberBehaviour>? _poolMember;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _poolMember = StateVariables.Get(_poolMemberCVK, VariableBlackboard);
        IActor? actor = Actor;
        if (actor is not null && !actor.IsBeingDestroyed)
        {
            SceneObjectPoolMemberBehaviour? member = _poolMember?.Value;
            if (EngineObject.Exists(member)) member!.ReturnPool();
            else Log.Error("Return to pool state " + Name + " finds no pool member to return.", this);
        }
        Finish();
    }
}
