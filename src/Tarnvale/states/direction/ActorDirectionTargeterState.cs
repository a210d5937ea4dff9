using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Publishes every frame (and once on entry) the actor held as target, whether there is one, and the direction to
/// it from the own actor (full 3D); without a target the direction keeps its last value.
/// </summary>
public class ActorDirectionTargeterState : MonoStateComponent
{
    [Serialized] internal VariableField<ActorCVK, Actor> _actor;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _targetDirection;
    [Serialized] internal VariableField<ActorCVK, Actor> _mainTargetActor;
    [Serialized] internal VariableField<boolCVK, bool> _hasMainTargetActor;
    private readonly UpdateListener _update = new();

    public ActorDirectionTargeterState() => _update.onInvoked = OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _actor.Get(blackboard);
        _targetDirection.Get(blackboard);
        _mainTargetActor.Get(blackboard);
        _hasMainTargetActor.Get(blackboard);
        OnUpdate();
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        Actor? target = _actor.Value;
        _hasMainTargetActor.Value = EngineObject.Exists(target);
        _mainTargetActor.Value = target!;
        if (!_hasMainTargetActor.Value || !EngineObject.Exists(target)) return;
        _targetDirection.Value = TargetDirections.Toward(MainTransform.Position, target!.MovementTransform.Position);
    }
}
