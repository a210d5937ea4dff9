using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Picks, every frame (and once on entry), the nearest candidate inside a cone around the desired velocity and
/// publishes it and the direction to it, or the own forward without one. A selection stays while no other
/// candidate qualifies and it is alive, also across exits.
/// </summary>
public class ActorListDirectionTargeterState : MonoStateComponent
{
    [Serialized] internal VariableField<ListActorCVK, List<Actor>> _targetList;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _targetDirection;
    [Serialized] internal VariableField<ActorCVK, Actor> _mainTargetActor;
    [Serialized] internal VariableField<boolCVK, bool> _hasMainTargetActor;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _desiredVelocity;
    [Serialized] internal float _angle;
    [Serialized] internal float _maxDistance;
    private Actor? _selectedActor;
    private readonly UpdateListener _update = new();

    public ActorListDirectionTargeterState() => _update.onInvoked = OnUpdate;

    public Actor? SelectedActor => _selectedActor;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _desiredVelocity.Get(blackboard);
        _targetDirection.Get(blackboard);
        _targetList.Get(blackboard);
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
        Transform own = MainTransform;
        Vector3 origin = own.Position;
        Vector3 axis = Vectors.SafeNormalize(_desiredVelocity.Value);
        float best = float.PositiveInfinity;
        List<Actor>? candidates = _targetList.Value;
        if (candidates is not null)
        {
            for (int i = 0; i < candidates.Count; i++)
            {
                Actor candidate = candidates[i];
                if (!EngineObject.Exists(candidate)) continue;
                if (!IsPointInsideCone(candidate.MovementTransform.Position, origin, axis, _angle, _maxDistance, out float distance)
                    || distance >= best) continue;
                _selectedActor = candidate;
                best = distance;
            }
        }
        bool has = EngineObject.Exists(_selectedActor);
        _hasMainTargetActor.Value = has;
        _mainTargetActor.Value = _selectedActor!;
        _targetDirection.Value = has ? TargetDirections.Toward(origin, _selectedActor!.MovementTransform.Position) : own.Forward;
    }

    /// <summary>
    /// Whether a point lies strictly within the distance and strictly within the half-angle of the cone; the
    /// distance from the origin is always given. A zero direction counts as angle 0.
    /// </summary>
    public static bool IsPointInsideCone(Vector3 point, Vector3 coneOrigin, Vector3 coneDirection, float maxAngle,
        float maxDistance, out float distance)
    {
        Vector3 offset = point - coneOrigin;
        distance = offset.Length();
        return distance < maxDistance && Vectors.Angle(coneDirection, offset) < maxAngle;
    }
}
