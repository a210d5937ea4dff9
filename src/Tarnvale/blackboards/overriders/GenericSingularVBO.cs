using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Installs one variable through its create field, leaving an existing key alone unless told otherwise.</summary>
public abstract class GenericSingularVBO<TKey, TValue> : VariableBlackboardOverrider
    where TKey : CustomVariableKey<TValue>
{
    [Serialized] internal VariableCreateField<TKey, TValue> _field;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _field.InstallVariableTo(blackboard, false, default!);
}
