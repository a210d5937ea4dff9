using Engine;

namespace Tarnvale.Core;

/// <summary>Raises a set of bool flags, local, global or on related actors, while it runs; exit lowers those it raised.</summary>
public class RelationBooleanFlagState : FlagListState
{
    [Serialized] internal List<RelationVariableField<boolCVK, bool>> _booleanFields = new();

    protected override int FlagCount => _booleanFields.Count;

    // A copy: resolving does not write back into the authored list.
    protected override IVariable<bool>? ResolveFlag(int index, IVariableBlackboard? blackboard)
    {
        RelationVariableField<boolCVK, bool> field = _booleanFields[index];
        return field.Get(blackboard);
    }
}
