/*
 * Each entry makes at most one push, through the steps in ImpactSteps: flag test, body lookup,
 * then Explode, which resolves the radius and upwards modifier itself. The centre is the Point
 * this effect carries, so no transform has to resolve.
 */
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>An explosion force of magnitude x force on the hit body, centred on the hit point.</summary>
public class PositionalExplosionForceEffectState : PositionalEffectState
{
    [Serialized] internal float _magnitude = 1f;
    [Serialized] internal EffectRelationVariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _radius;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _upwardsModifier;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _force;
    [Serialized] internal EffectRelationVariableField<boolCVK, bool> _isInvulnerable;
    [Serialized] internal ForceMode _forceMode = ForceMode.Impulse;

    protected override void OnBlackboardOwnerEnter()
    {
        base.OnBlackboardOwnerEnter();
        if (ImpactSteps.IsRaised(ref _isInvulnerable, this)) return;
        Rigidbody? body = ImpactSteps.Body(_rigidbody.Get(this), this);
        // Called only to resolve the field; the next line reads the result through Value.
        _force.Get(this);
        // Point gives a centre every time, so only a null body makes Explode skip the push.
        ImpactSteps.Explode(this, body, Point, _magnitude * _force.Value, ref _radius, ref _upwardsModifier, _forceMode);
    }
}
