/*
 * Feeds a mover's own progress back into its speed. Entry resolves the variables and sets a first
 * speed, then each update reads the mover's Percentage and passes it to SetSpeed, while the mover
 * advances in its physics step. A curve that is 0 at fraction 0 therefore keeps a mover standing
 * at the start from ever leaving it.
 */
using Engine;
using Engine.Splines;
using Tarnvale.Core;

/// <summary>
/// Drives a spline mover's speed while it runs: the move speed times the spline object's speed curve at the
/// travelled fraction, set every frame (at entry from the curve at 0); leaving sets the speed to 0.
/// </summary>
public class SplineMovementState : MonoStateComponent
{
    [Serialized] internal SplineRigidbodyMovementCVK? _splineFollowerCVK;
    [Serialized] internal floatCVK? _moveSpeedCVK;
    [Serialized] internal SceneObjectCVK? _splineObjectCVK;
    [Serialized] internal AnimationCurveCVK? _moveSpeedCurveCVK;
    private IVariable<SplineRigidbodyMovement>? _splineFollower;
    private IVariable<float>? _moveSpeed;
    private IVariable<SceneObject>? _splineObject;
    private IVariable<AnimationCurve>? _moveSpeedCurve;
    private SplinePath? _spline;
    private IVariableBlackboard? _splineObjectBlackboard;
    private float _desiredSpeed;
    private readonly UpdateListener _update = new();

    public SplineMovementState() => _update.onInvoked = OnUpdate;

    internal SplinePath? Spline => _spline;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _splineFollower = StateVariables.Get(_splineFollowerCVK, blackboard);
        _splineObject = StateVariables.Get(_splineObjectCVK, blackboard);
        SceneObject? splineObject = _splineObject?.Value;
        bool hasObject = splineObject is not null && EngineObject.Exists(splineObject);
        _spline = hasObject ? splineObject!.GetComponent<SplinePath>() : null;
        _splineObjectBlackboard = hasObject ? splineObject!.GetComponent<IVariableBlackboard>() : null;
        // The curve is looked up on the spline object's own blackboard, not the actor's, so each
        // spline can carry its own; without that object the speed stays 0.
        _moveSpeedCurve = StateVariables.Get(_moveSpeedCurveCVK, _splineObjectBlackboard);
        _moveSpeed = StateVariables.Get(_moveSpeedCVK, blackboard);
        SetSpeed(0f);
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        SplineRigidbodyMovement? mover = Mover;
        if (mover is not null) mover.MoveSpeed = 0f;
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        SplineRigidbodyMovement? mover = Mover;
        if (mover is not null) SetSpeed(mover.Percentage);
    }

    /// <summary>
    /// Resolved at each use, so a mover replaced in the variable or destroyed during the state is
    /// noticed.
    /// </summary>
    private SplineRigidbodyMovement? Mover => _splineFollower?.Value is { } m && EngineObject.Exists(m) ? m : null;

    /// <summary>
    /// A missing curve or move speed counts as 0. With a move speed of 4 and a curve value of 0.5
    /// at the given fraction, the mover gets 2.
    /// </summary>
    private void SetSpeed(float fraction)
    {
        float curve = _moveSpeedCurve?.Value is { } c ? c.Evaluate(fraction) : 0f;
        _desiredSpeed = curve * (_moveSpeed?.Value ?? 0f);
        SplineRigidbodyMovement? mover = Mover;
        if (mover is not null) mover.MoveSpeed = _desiredSpeed;
    }
}
