using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Copies values between variables that may live on related actors: on actor entry, for each setup in order, the
/// variable of Set takes Target's value; the state finishes after the whole list.
/// </summary>
public abstract class RelationListSetterState<TVariableKey, TValue>() : SetterState(SetterMoment.ActorEntry, finishes: true)
    where TVariableKey : CustomVariableKey<TValue>
{
    [Serialized] internal List<Setup> _setups = new();

    protected override void Act()
    {
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _setups.Count; i++)
        {
            // A copy: resolving does not write back into the authored list.
            Setup setup = _setups[i];
            IVariable<TValue>? set = setup.Set.Get(blackboard);
            setup.Target.Get(blackboard);
            if (set is not null) set.Value = setup.Target.Value;
        }
    }

    /// <summary>One copy: the written variable and the one read.</summary>
    [Serializable]
    public struct Setup
    {
        public RelationVariableField<TVariableKey, TValue> Set;
        public RelationVariableField<TVariableKey, TValue> Target;
    }
}
