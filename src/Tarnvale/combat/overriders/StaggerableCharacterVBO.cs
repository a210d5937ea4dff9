/*
 * Puts two vectors and two floats on a blackboard, one install per field. ApplyOverrides only
 * hands them over and doesn't weigh build-up against threshold: 12 against a threshold of 10
 * triggers nothing here.
 */
using System.Numerics;
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the stagger values: direction and point of the staggering hit, build-up and threshold.</summary>
public class StaggerableCharacterVBO : VariableBlackboardOverrider
{
    /// <summary>
    /// Direction and point share both type arguments, so swapping them would still compile.
    /// </summary>
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _staggerDirection;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _staggerPoint;
    [Serialized] internal VariableCreateField<floatCVK, float> _staggerBuildUp;
    [Serialized] internal VariableCreateField<floatCVK, float> _staggerThreshold;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _staggerDirection.InstallVariableTo(blackboard);
        _staggerPoint.InstallVariableTo(blackboard);
        _staggerBuildUp.InstallVariableTo(blackboard);
        _staggerThreshold.InstallVariableTo(blackboard);
    }
}
