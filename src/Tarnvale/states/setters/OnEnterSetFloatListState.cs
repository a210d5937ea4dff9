using Engine;

namespace Tarnvale.Core;

/// <summary>On actor entry gives each listed float variable of the blackboard its value; nothing is created.</summary>
public class OnEnterSetFloatListState() : SetterState(SetterMoment.ActorEntry, finishes: false)
{
    [Serialized] internal List<floatCVK.Field> _floats = new();

    protected override void Act()
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _floats.Count; i++)
        {
            floatCVK.Field record = _floats[i];
            IVariable<float>? variable = StateVariables.Get(record.Key, blackboard);
            if (variable is not null) variable.Value = record.Value;
        }
    }
}
