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
        IVariable<bool>? invulnerable = _isInvulnerable.Get(this);
        if (modified is null || (invulnerable is not null && invulnerable.Value)) return;
        float t = _isPerSecond ? Time.DeltaTime : 1f;
        float change = t * (_modifierFloat.Value * _magnitude);
        float updated;
        switch (Type)
        {
            case FloatOperationType.Subtract:
                updated = modified.Value - change;
                break;
            case FloatOperationType.Add:
                updated = modified.Value + change;
                break;
            default:
                return;
        }
        modified.SetValueDelegated(updated, true, false, null);
    }
}
