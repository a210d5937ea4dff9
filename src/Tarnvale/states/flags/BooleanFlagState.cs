using Engine;

namespace Tarnvale.Core;

/// <summary>Holds a list of bools true from entry to exit.</summary>
public class BooleanFlagState : MonoStateComponent
{
    [Serialized] internal List<VariableField<boolCVK, bool>> _booleanFields = new();
    private readonly List<IVariable<bool>> _booleans;

    public BooleanFlagState()
    {
        _booleans = new List<IVariable<bool>>();
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _booleans.Clear();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _booleanFields.Count; i++)
        {
            // A copy: resolving does not write back into the authored list.
            VariableField<boolCVK, bool> field = _booleanFields[i];
            IVariable<bool>? variable = field.Get(blackboard);
            if (variable is null) continue;
            variable.Value = true;
            _booleans.Add(variable);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        for (int i = 0; i < _booleans.Count; i++) _booleans[i].Value = false;
    }
}
