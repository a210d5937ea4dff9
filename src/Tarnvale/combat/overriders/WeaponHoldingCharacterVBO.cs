/*
 * Gives a blackboard the left and right hand Transforms as two separate variables. ApplyOverrides
 * handles each hand on its own and has no rule that both must be set.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the points where a character's hands hold weapons.</summary>
public class WeaponHoldingCharacterVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _leftWeaponHandPoint;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _rightWeaponHandPoint;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _leftWeaponHandPoint.InstallVariableTo(blackboard);
        _rightWeaponHandPoint.InstallVariableTo(blackboard);
    }
}
