using Engine;

namespace Tarnvale.Core;

/// <summary>Sets a bool of its own blackboard to true on every contact the collision detector reports.</summary>
public class OnCollisionEnterSetBoolValueState : MonoStateComponent
{
    [Serialized] internal CollisionDetectorCVK? _collisionDetectorCVK;
    [Serialized] internal boolCVK? _booleanCVK;
    private CollisionDetector? _collisionDetector;
    private IVariable<bool>? _boolean;
    private Action<CollisionEventArgs>? _onCollisionEnter;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _boolean = StateVariables.Get(_booleanCVK, VariableBlackboard);
        _collisionDetector = CollisionStates.Subscribe(_collisionDetectorCVK, VariableBlackboard, _onCollisionEnter ??= OnCollisionEnter);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        CollisionStates.Unsubscribe(ref _collisionDetector, _onCollisionEnter);
    }

    /// <summary>Set again while already true: the variable decides whether anyone hears of it.</summary>
    public void OnCollisionEnter(CollisionEventArgs args)
    {
        if (_boolean is not null) _boolean.Value = true;
    }
}
