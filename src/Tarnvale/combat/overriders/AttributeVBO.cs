/*
 * Puts the four float values of one attribute on a blackboard, each under its own key. Nothing
 * here clamps the current value or checks that the minimum lies below the maximum, so the authored
 * numbers must already agree.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs an attribute's base, current, maximum and minimum values.</summary>
public class AttributeVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<floatCVK, float> _baseValue;
    [Serialized] internal VariableCreateField<floatCVK, float> _currentValue;
    [Serialized] internal VariableCreateField<floatCVK, float> _maxValue;
    [Serialized] internal VariableCreateField<floatCVK, float> _minValue;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _baseValue.InstallVariableTo(blackboard);
        _currentValue.InstallVariableTo(blackboard);
        _maxValue.InstallVariableTo(blackboard);
        _minValue.InstallVariableTo(blackboard);
    }
}
