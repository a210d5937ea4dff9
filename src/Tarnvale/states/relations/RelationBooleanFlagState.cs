using Engine;

namespace Tarnvale.Core;

/// <summary>Raises a set of bool flags, local, global or on related actors, while it runs; exit lowers those it raised.</summary>
public class RelationBooleanFlagState : MonoStateComponent
{
    [Serialized] internal List<RelationVariableField<boolCVK, bool>> _booleanFields = new();
    private readonly RaisedFlags _booleans = new();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _booleans.Clear();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _booleanFields.Count; i++)
        {
            // A copy: the resolved variable is not written back into the authored list.
            RelationVariableField<boolCVK, bool> field = _booleanFields[i];
            _booleans.Raise(field.Get(blackboard));
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _booleans.LowerAll();
    }
}
