/*
 * Moves an actor toward its move target by feeding a privately owned PathfindingCalculatorLite and
 * publishing a desired velocity. Entry resolves the variables and hands the transform and
 * requester to the calculator; each update then passes in speed and destination, runs the
 * calculator and reads back its final velocity. Exit stops the updates and the calculator's
 * listening.
 */
using System.Numerics;
using Engine;
using Engine.Data;
using Tarnvale.Core;
using Tarnvale.Pathfinding;

/// <summary>
/// Runs its own path following calculator toward the actor's move target and publishes a desired velocity:
/// the calculator's movement while the target is far, the plain offset to it within 2 units, so the speed
/// falls to nothing at the target. Without a target it stands: destination where it is, velocity zero.
/// </summary>
public class PathfindingCalculatorState : MonoStateComponent, IAuthoredCheck
{
    private const float NearDistance = 2f;

    [Serialized] internal float _speed = 10f;
    [Serialized] internal VariableField<floatCVK, float> _moveSpeed;
    [Serialized] internal VariableField<TransformCVK, Transform> _moveTransform;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _moveTarget;
    [Serialized] internal VariableField<boolCVK, bool> _hasMoveTarget;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _desiredVelocity;
    [Serialized] internal VariableField<PathRequesterCVK, Engine.Navigation.PathRequester> _pathRequester;
    [Serialized] internal PathfindingCalculatorLite _pathfindingCalculator = new();

    private readonly UpdateListener _update = new();

    public PathfindingCalculatorState() => _update.onInvoked = OnUpdate;

    internal PathfindingCalculatorLite Calculator => _pathfindingCalculator;

    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        // SpeedFactor has no initial value in the calculator, so data that leaves it out arrives
        // here as 0.
        if (_pathfindingCalculator is { SpeedFactor: 0f })
            check.Warn("_pathfindingCalculator.SpeedFactor", "the path calculator's speed factor is 0, so it always gives zero velocity; set \"_pathfindingCalculator\": { \"SpeedFactor\": 1 }");
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _moveTransform.Get(blackboard);
        _moveSpeed.Get(blackboard);
        _moveTarget.Get(blackboard);
        _desiredVelocity.Get(blackboard);
        _hasMoveTarget.Get(blackboard);
        _pathRequester.Get(blackboard);
        // Copied once per entry: if either variable changes later, the calculator keeps the old
        // object until the state is entered again.
        _pathfindingCalculator.MovementTransform = _moveTransform.Value;
        _pathfindingCalculator.PathRequester = _pathRequester.Value;
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
        _pathfindingCalculator.CheckoutExit();
    }

    public void OnUpdate()
    {
        Transform? moved = _moveTransform.Value;
        // Falls back to the origin without a living transform, matching what the calculator's own
        // position returns.
        Vector3 here = moved is not null && EngineObject.Exists(moved) ? moved.Position : Vector3.Zero;
        if (!_hasMoveTarget.Value)
        {
            // The calculator is not updated in this branch, so neither its search timer nor its
            // steering advances while there is no target.
            _pathfindingCalculator.destination = here;
            _desiredVelocity.Value = Vector3.Zero;
            return;
        }
        Vector3 target = _moveTarget.Value;
        // Set on each update so that changes of the speed variable take effect at once; a variable
        // of 1.2 with _speed 10 gives 12. Speed and destination must be in place before
        // CheckoutUpdate uses them.
        _pathfindingCalculator.MaxSpeed = _speed * _moveSpeed.Value;
        _pathfindingCalculator.destination = target;
        _pathfindingCalculator.CheckoutUpdate();
        // The calculator has still run, so its path stays current if the target moves away again.
        // At 1.5 units the published speed is 1.5, whatever MaxSpeed is; at exactly 2 the
        // calculator's velocity is used. The offset keeps its height difference, unlike the flat
        // velocity below.
        if (Vector3.Distance(here, target) < NearDistance)
        {
            _desiredVelocity.Value = target - here;
            return;
        }
        Vector2 final = _pathfindingCalculator.FinalVelocity2D;
        _desiredVelocity.Value = new Vector3(final.X, 0f, final.Y);
    }
}
