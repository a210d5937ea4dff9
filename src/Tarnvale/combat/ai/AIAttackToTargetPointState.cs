/*
 * Compares, on each update, the actor's distance to a blackboard position with a range chosen by
 * the ability index, and writes the result as the wish. The update subscription lasts from entry
 * to exit, and the variables must be fetched before it starts.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Wishes to use the current ability while an attacked position lies within that ability's usage distance.</summary>
public class AIAttackToTargetPointState : MonoStateComponent
{
    [Serialized] internal VarField<Vector3CVK, Vector3> _attackedPosition;
    [Serialized] internal VarField<boolCVK, bool> _isDesireUseAbility;
    [Serialized] internal VarField<intCVK, int> _currentAbilityIndex;
    [Serialized] internal List<float> _abilityUsageDistances = new();
    private IUpdateBehaviour? _provider;
    private Action? _onUpdate;
    private OnceReport _noUsageDistance;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _attackedPosition.Get(blackboard);
        _isDesireUseAbility.Get(blackboard);
        _currentAbilityIndex.Get(blackboard);
        // Lets a missing range be reported again on each new entry.
        _noUsageDistance = default;
        _onUpdate ??= OnUpdate;
        _provider = AIUpdates.Subscribe(this, _onUpdate);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        AIUpdates.Unsubscribe(ref _provider, _onUpdate);
    }

    public void OnUpdate()
    {
        float distance = _attackedPosition.Value.DistanceTo(Actor!.MovementTransform);
        // With ranges 2 and 5, index 1 and distance 4, the wish is true; at distance 5 it still
        // is, and index 2 gives false.
        _isDesireUseAbility.Value = AIAim.WithinUsage(distance, _abilityUsageDistances, _currentAbilityIndex.Value, ref _noUsageDistance, this);
    }
}
