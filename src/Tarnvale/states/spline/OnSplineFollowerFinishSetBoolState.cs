/*
 * Turns a mover's end event into a blackboard bool that other logic can read. Entry resolves both
 * variables, clears the bool and subscribes; exit unsubscribes but leaves the bool as it stands.
 */
using Engine;
using Tarnvale.Core;

/// <summary>Clears its bool at entry and raises it when the spline mover reaches its end.</summary>
public class OnSplineFollowerFinishSetBoolState : MonoStateComponent
{
    [Serialized] internal SplineRigidbodyMovementCVK? _splineRigidbodyMovementCVK;
    [Serialized] internal boolCVK? _booleanCVK;
    private IVariable<SplineRigidbodyMovement>? _splineRigidbodyMovement;
    private IVariable<bool>? _boolean;
    /// <summary>
    /// The mover subscribed to at entry, kept so that exit detaches from that same one even if the
    /// variable holds another by then.
    /// </summary>
    private SplineRigidbodyMovement? _listened;
    private Action? _onEnd;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _splineRigidbodyMovement = StateVariables.Get(_splineRigidbodyMovementCVK, blackboard);
        _boolean = StateVariables.Get(_booleanCVK, blackboard);
        if (_boolean is not null) _boolean.Value = false;
        SplineRigidbodyMovement? mover = _splineRigidbodyMovement?.Value;
        if (mover is null || !EngineObject.Exists(mover)) return;
        _listened = mover;
        // The delegate is created once and reused, so the removal at exit matches what was added
        // here.
        mover.onEndReached += _onEnd ??= OnRBEndReached;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listened is null) return;
        _listened.onEndReached -= _onEnd;
        _listened = null;
    }

    public void OnRBEndReached()
    {
        if (_boolean is not null) _boolean.Value = true;
    }
}
