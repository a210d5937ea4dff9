using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Adds to or subtracts from a float the modifier times a fixed magnitude, optionally per second, through the
/// float's delegated set; nothing when the invulnerable flag resolves and is set.
/// </summary>
public class InstantFloatEffectState : EffectState
{
    [Serialized] internal float _magnitude = 1f;
    [Serialized] internal bool _isPerSecond;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _modifiedFloat;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _modifierFloat;
    [Serialized] internal EffectRelationVariableField<boolCVK, bool> _isInvulnerable;
    public FloatOperationType Type = FloatOperationType.Add;

    protected override void OnBlackboardOwnerEnter()
    {
        base.OnBlackboardOwnerEnter();
        IVariable<float>? modified = _modifiedFloat.Get(this);
        _modifierFloat.Get(this);
        if (ImpactSteps.IsRaised(ref _isInvulnerable, this) || modified is null) return;
        float t = _isPerSecond ? Time.DeltaTime : 1f;
        if (!InstantChange.TryApply(Type, modified.Value, t * (_modifierFloat.Value * _magnitude), out float updated)) return;
        modified.SetValueDelegated(updated, true, false, null);
    }
}
