/*
 * Hands ten separate floats of one attribute to a blackboard, each through its own serialized
 * field that pairs a float key with a value. ApplyOverrides passes the same blackboard to the
 * fields one after another, in the order of their declaration.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs an attribute with its current and base bounds and their totals.</summary>
public class RPGAttributeVBO : VariableBlackboardOverrider
{
    /// <summary>
    /// These fields all have the same type, so the compiler won't notice if two of them are
    /// swapped.
    /// </summary>
    [Serialized] internal VariableCreateField<floatCVK, float> _baseValue;
    [Serialized] internal VariableCreateField<floatCVK, float> _currentValue;
    [Serialized] internal VariableCreateField<floatCVK, float> _maxValueCurrent;
    [Serialized] internal VariableCreateField<floatCVK, float> _maxValueBase;
    [Serialized] internal VariableCreateField<floatCVK, float> _maxValueTotalMax;
    [Serialized] internal VariableCreateField<floatCVK, float> _maxValueTotalMin;
    [Serialized] internal VariableCreateField<floatCVK, float> _minValueCurrent;
    [Serialized] internal VariableCreateField<floatCVK, float> _minValueBase;
    [Serialized] internal VariableCreateField<floatCVK, float> _minValueTotalMin;
    [Serialized] internal VariableCreateField<floatCVK, float> _minValueTotalMax;

    /// <summary>
    /// Compares none of the values: a current value of 120 beside a current maximum of 100 is
    /// passed on without clamping here.
    /// </summary>
    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _baseValue.InstallVariableTo(blackboard);
        _currentValue.InstallVariableTo(blackboard);
        _maxValueCurrent.InstallVariableTo(blackboard);
        _maxValueBase.InstallVariableTo(blackboard);
        _maxValueTotalMax.InstallVariableTo(blackboard);
        _maxValueTotalMin.InstallVariableTo(blackboard);
        _minValueCurrent.InstallVariableTo(blackboard);
        _minValueBase.InstallVariableTo(blackboard);
        _minValueTotalMin.InstallVariableTo(blackboard);
        _minValueTotalMax.InstallVariableTo(blackboard);
    }
}
