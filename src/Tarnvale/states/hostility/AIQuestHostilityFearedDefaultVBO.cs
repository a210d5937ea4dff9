/*
 * Gives a blackboard its starting floats for choosing an attitude: hostility, quest and fear, each
 * as an intensity with a low, a medium and a high threshold. ApplyOverrides hands the blackboard
 * to each field in turn. DefaultAIQuestHostilityFearedConditions reads floats of the same roles
 * through keys of its own, so a value installed here reaches its rules only where both use the
 * same key.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the three intensities and their nine thresholds, in order, each only where the blackboard lacks it.</summary>
public class AIQuestHostilityFearedDefaultVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<floatCVK, float> _hostilityIntensity;
    /// <summary>
    /// The rules treat the gaps between thresholds as bands, so the values should rise from low to
    /// medium to high; they are installed as authored, without being compared with each other.
    /// </summary>
    [Serialized] internal VariableCreateField<floatCVK, float> _hostilityLowThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _hostilityMediumThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _hostilityHighThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _questIntensity;
    [Serialized] internal VariableCreateField<floatCVK, float> _questLowThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _questMediumThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _questHighThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _fearIntensity;
    [Serialized] internal VariableCreateField<floatCVK, float> _fearLowThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _fearMediumThreshold;
    [Serialized] internal VariableCreateField<floatCVK, float> _fearHighThreshold;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _hostilityIntensity.InstallVariableTo(blackboard);
        _hostilityLowThreshold.InstallVariableTo(blackboard);
        _hostilityMediumThreshold.InstallVariableTo(blackboard);
        _hostilityHighThreshold.InstallVariableTo(blackboard);
        _questIntensity.InstallVariableTo(blackboard);
        _questLowThreshold.InstallVariableTo(blackboard);
        _questMediumThreshold.InstallVariableTo(blackboard);
        _questHighThreshold.InstallVariableTo(blackboard);
        _fearIntensity.InstallVariableTo(blackboard);
        _fearLowThreshold.InstallVariableTo(blackboard);
        _fearMediumThreshold.InstallVariableTo(blackboard);
        _fearHighThreshold.InstallVariableTo(blackboard);
    }
}
