using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>A component that installs authored variables into a blackboard when it applies its overrides.</summary>
public abstract class VariableBlackboardOverrider : Component
{
    [Serialized] internal string _note = "";

    /// <summary>An authoring note.</summary>
    public string Note => _note;

    public abstract void ApplyOverrides(BaseVariableBlackboard blackboard);
}
