using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>A code-defined blackboard that starts empty: everything comes from overrides, finders and writes.</summary>
public class ConfigurableBlackboard : CustomVariableBlackboard
{
    protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard() => new();
}
