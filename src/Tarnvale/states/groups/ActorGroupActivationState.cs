/*
 * Ties the running time of a group's actors to this state. Entry and exit both look the group up
 * through the same key, so exit stops the members the group has then, even if they differ from
 * those begun; an absent variable or group makes either step do nothing.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Initialises and begins every member of a group on entry and stops them all on exit, in list order.</summary>
public class ActorGroupActivationState : MonoStateComponent
{
    [Serialized] internal ActorGroupCVK? _actorGroupCVK;
    private IVariable<ActorGroup>? _actorGroup;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _actorGroup = StateVariables.Get(_actorGroupCVK, VariableBlackboard);
        ActorGroup? group = _actorGroup?.Value;
        if (group is null) return;
        List<IActor> actors = group.Actors;
        for (int i = 0; i < actors.Count; i++)
        {
            // Each actor is initialised and begun before the next one is initialised.
            actors[i].InitializeIfNot();
            actors[i].Begin();
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _actorGroup = StateVariables.Get(_actorGroupCVK, VariableBlackboard);
        ActorGroup? group = _actorGroup?.Value;
        if (group is null) return;
        List<IActor> actors = group.Actors;
        for (int i = 0; i < actors.Count; i++) actors[i].Stop();
    }
}
