/*
 * Sends each entry through OverriderRunner instead of calling it directly, so empty entries are
 * passed over and a list containing itself is cut.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Applies a list of overriders in list order.</summary>
public class VBOList : VariableBlackboardOverrider
{
    public List<VariableBlackboardOverrider?> Overriders = new();

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < Overriders.Count; i++) OverriderRunner.Apply(Overriders[i], blackboard);
    }
}
