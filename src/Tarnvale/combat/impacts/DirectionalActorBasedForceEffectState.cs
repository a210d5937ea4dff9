using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Pushes the hit body away from a point: the unit direction from the point to the body, its height scaled by the
/// upwards modifier (not normalised again), times the force.
/// </summary>
public class DirectionalActorBasedForceEffectState : PositionalEffectState
{
    [Serialized] internal EffectRelationVariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    [Serialized] internal EffectRelationVariableField<TransformCVK, Transform> _explosionPoint;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _upwardsModifier;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _force;
    [Serialized] internal EffectRelationVariableField<boolCVK, bool> _isInvulnerable;
    [Serialized] internal ForceMode _forceMode = ForceMode.Impulse;

    protected override void OnBlackboardOwnerEnter()
    {
        base.OnBlackboardOwnerEnter();
        if (ImpactSteps.IsRaised(ref _isInvulnerable, this)) return;
        Transform? point = ImpactSteps.Point(ref _explosionPoint, this, this);
        Rigidbody? body = ImpactSteps.Body(_rigidbody.Get(this), this);
        _force.Get(this);
        _upwardsModifier.Get(this);
        if (body is null || point is null) return;
        Vector3 direction = Vectors.SafeNormalize(body.Position - point.Position);
        direction.Y *= _upwardsModifier.Value;
        body.AddForce(direction * _force.Value, _forceMode);
    }
}
