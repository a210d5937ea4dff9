using Engine;

namespace Tarnvale.Core;

/// <summary>Holds a list of bools true from entry to exit.</summary>
public class BooleanFlagState : MonoStateComponent
{
    [Serialized] internal List<VariableField<boolCVK, bool>> _booleanFields = new();
    private readonly RaisedFlags _booleans = new();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _booleans.Clear();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _booleanFields.Count; i++)
        {
            // A copy: resolving does not write back into the authored list.
            VariableField<boolCVK, bool> field = _booleanFields[i];
            _booleans.Raise(field.Get(blackboard));
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _booleans.LowerAll();
    }
}
