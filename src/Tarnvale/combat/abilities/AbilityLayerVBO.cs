using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the index of an ability layer.</summary>
public class AbilityLayerVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<intCVK, int> _index;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _index.InstallVariableTo(blackboard);
}
