/*
 * Each entry makes at most one push: ImpactSteps tests the invulnerable flag, finds the body and
 * the point, and its Explode resolves the radius and upwards modifier before applying the force.
 */
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>An explosion force of magnitude x force on the hit body, centred on a point transform.</summary>
public class ExplosionForceEffectState : EffectState
{
    [Serialized] internal float _magnitude = 1f;
    [Serialized] internal EffectRelationVariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    [Serialized] internal EffectRelationVariableField<TransformCVK, Transform> _explosionPoint;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _radius;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _upwardsModifier;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _force;
    [Serialized] internal EffectRelationVariableField<boolCVK, bool> _isInvulnerable;
    [Serialized] internal ForceMode _forceMode = ForceMode.Impulse;

    protected override void OnBlackboardOwnerEnter()
    {
        base.OnBlackboardOwnerEnter();
        // Tested before the body and point resolve, so a spared target logs no error for a missing
        // one.
        if (ImpactSteps.IsRaised(ref _isInvulnerable, this)) return;
        Rigidbody? body = ImpactSteps.Body(_rigidbody.Get(this), this);
        _force.Get(this);
        Transform? point = ImpactSteps.Point(ref _explosionPoint, this, this);
        // A missing point becomes a null centre, and Explode then pushes nothing, just as for a
        // missing body. A magnitude of 2 and a force of 50 pass 100.
        ImpactSteps.Explode(this, body, point?.Position, _magnitude * _force.Value, ref _radius, ref _upwardsModifier, _forceMode);
    }
}
