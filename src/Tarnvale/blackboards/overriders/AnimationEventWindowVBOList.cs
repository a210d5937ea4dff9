/*
 * Walks its create fields in list order and lets each one put its variable into the given
 * blackboard, with the same two extra arguments every time.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Each create field installs its animation event window itself.</summary>
public class AnimationEventWindowVBOList : VariableBlackboardOverrider
{
    [Serialized] internal List<VariableCreateField<AnimationEventWindowCVK, AnimationEventWindow>> _variables = new();

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < _variables.Count; i++) _variables[i].InstallVariableTo(blackboard, false, default!);
    }
}
