using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Pathfinding;

/// <summary>
/// The mind of an actor steered by a path following calculator that runs as its own state: it keeps the
/// calculator's maximum speed equal to the move speed and publishes the calculator's steering velocity, lifted
/// onto the ground plane, as the calculated velocity each frame (zero once the destination is reached).
/// </summary>
public class PathfindingMoveMind : MonoStateComponent
{
    [Serialized] internal Vector3CVK? _calculatedVelocityCVK;
    [Serialized] internal floatCVK? _moveSpeedCVK;
    [Serialized] internal PathfindingCalculator? _pathfindingCalculator;

    private IVariable<Vector3>? _calculatedVelocity;
    private IVariable<float>? _moveSpeed;
    private readonly VariableWatch<float> _moveSpeedWatch = new();
    private Action<float>? _onChanged;
    private bool _canUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _calculatedVelocity = StateVariables.Get(_calculatedVelocityCVK, blackboard);
        _moveSpeed = StateVariables.Get(_moveSpeedCVK, blackboard);
        _moveSpeedWatch.Watch(_moveSpeed, _onChanged ??= OnVariableChanged);
        if (_moveSpeed is not null && EngineObject.Exists(_pathfindingCalculator)) _pathfindingCalculator!.maxSpeed = _moveSpeed.Value;
        _canUpdate = true;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _moveSpeedWatch.Unwatch();
        _canUpdate = false;
    }

    public void OnVariableChanged(float value)
    {
        if (_moveSpeed is not null && EngineObject.Exists(_pathfindingCalculator)) _pathfindingCalculator!.maxSpeed = _moveSpeed.Value;
    }

    public void OnUpdate()
    {
        if (_calculatedVelocity is null || !EngineObject.Exists(_pathfindingCalculator)) return;
        if (_pathfindingCalculator!.reachedDestination)
        {
            _calculatedVelocity.Value = Vector3.Zero;
            return;
        }
        Vector2 v = _pathfindingCalculator.Velocity2D;
        _calculatedVelocity.Value = new Vector3(v.X, 0f, v.Y);
    }

    protected override void Update()
    {
        if (_canUpdate) OnUpdate();
    }
}
