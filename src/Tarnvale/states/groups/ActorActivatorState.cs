using Engine;

namespace Tarnvale.Core;

/// <summary>Begins the actor held by a variable on entry and stops the one it holds at exit.</summary>
public class ActorActivatorState : MonoStateComponent
{
    [Serialized] internal ActorCVK? _actorCVK;
    private IVariable<Actor>? _actor;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _actor = StateVariables.Get(_actorCVK, VariableBlackboard);
        Actor? actor = _actor?.Value;
        if (EngineObject.Exists(actor)) actor!.Begin();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        Actor? actor = _actor?.Value;
        if (EngineObject.Exists(actor)) actor!.Stop();
    }
}
