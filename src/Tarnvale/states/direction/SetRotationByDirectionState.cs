using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Every physics step turns a rigid body toward the horizontal part of a direction, by step length times the lerp
/// speed, through the body's kinematic rotation move. A direction with no horizontal part leaves the body as it is.
/// </summary>
public class SetRotationByDirectionState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _targetDirection;
    [Serialized] internal RelationVariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    [Serialized] internal float _lerpSpeed = 15f;
    private readonly FixedUpdateListener _fixedUpdate = new();

    public SetRotationByDirectionState() => _fixedUpdate.onInvoked += OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _targetDirection.Get(blackboard);
        _rigidbody.Get(blackboard);
        if (FixedUpdateBehaviour is { } updates) _fixedUpdate.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _fixedUpdate.UnregisterTry();
    }

    /// <summary>Runs per physics step despite its name.</summary>
    public void OnUpdate()
    {
        Rigidbody? body = _rigidbody.Value;
        Vector3 flat = Vectors.Flat(_targetDirection.Value);
        if (!EngineObject.Exists(body) || flat.LengthSquared() < 1e-12f) return;
        Quaternion target = Rotations.LookRotation(flat);
        body!.MoveRotation(Rotations.Lerp(body.Rotation, target, Time.FixedDeltaTime * _lerpSpeed));
    }
}
