/*
 * Passes two serialized floats to the blackboard given to ApplyOverrides.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game;

/// <summary>Installs the difficulty factor and its inverse.</summary>
public class DifficultyVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<floatCVK, float> _difficultyFactor;
    /// <summary>
    /// Not computed from _difficultyFactor: the two are serialized separately, so changing one
    /// leaves the other as it was.
    /// </summary>
    [Serialized] internal VariableCreateField<floatCVK, float> _inverseDifficultyFactor;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _difficultyFactor.InstallVariableTo(blackboard);
        _inverseDifficultyFactor.InstallVariableTo(blackboard);
    }
}
