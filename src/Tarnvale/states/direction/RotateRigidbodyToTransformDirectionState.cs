using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Every physics step turns a rigid body toward a transform's rotation by a fixed fraction (clamped to 0..1, not
/// scaled by the step), through the body's kinematic rotation move.
/// </summary>
public class RotateRigidbodyToTransformDirectionState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _facingTransform;
    [Serialized] internal RelationVariableField<floatCVK, float> _rotationSpeed;
    private readonly FixedUpdateListener _fixedUpdate = new();

    public RotateRigidbodyToTransformDirectionState() => _fixedUpdate.onInvoked += OnFixedUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _rigidbody.Get(blackboard);
        _rotationSpeed.Get(blackboard);
        _facingTransform.Get(blackboard);
        if (FixedUpdateBehaviour is { } updates) _fixedUpdate.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _fixedUpdate.UnregisterTry();
    }

    public void OnFixedUpdate()
    {
        Rigidbody? body = _rigidbody.Value;
        Transform? facing = _facingTransform.Value;
        if (!EngineObject.Exists(body) || !EngineObject.Exists(facing)) return;
        body!.MoveRotation(Rotations.Lerp(body.Rotation, facing!.Rotation, _rotationSpeed.Value));
    }
}
