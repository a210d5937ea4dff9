using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Every physics step sets the move direction of its main, and of the related mains, to the direction of a rigid
/// body's velocity; a body at rest gives zero.
/// </summary>
public class SetMoveDirectionFromRigidbodyState : RelatedDirectionState
{
    [Serialized] internal RelationVariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    private readonly FixedUpdateListener _fixedUpdate = new();

    public SetMoveDirectionFromRigidbodyState() => _fixedUpdate.onInvoked += OnFixedUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _rigidbody.Get(VariableBlackboard);
        if (FixedUpdateBehaviour is { } updates) _fixedUpdate.RegisterTry(updates);
        CollectRelations();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _fixedUpdate.UnregisterTry();
    }

    public void OnFixedUpdate()
    {
        Rigidbody? body = _rigidbody.Value;
        if (EngineObject.Exists(body)) SetMoving(Vectors.SafeNormalize(body!.Velocity));
    }
}
