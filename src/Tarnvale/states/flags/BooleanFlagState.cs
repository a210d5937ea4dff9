using Engine;

namespace Tarnvale.Core;

/// <summary>Holds a list of bools true from entry to exit.</summary>
public class BooleanFlagState : FlagListState
{
    [Serialized] internal List<VariableField<boolCVK, bool>> _booleanFields = new();

    protected override int FlagCount => _booleanFields.Count;

    // A copy: resolving does not write back into the authored list.
    protected override IVariable<bool>? ResolveFlag(int index, IVariableBlackboard? blackboard)
    {
        VariableField<boolCVK, bool> field = _booleanFields[index];
        return field.Get(blackboard);
    }
}
