using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The typed list pattern: each record's key makes a new variable holding the record's value, and the blackboard's
/// install call decides whether that object is stored or only its value copied. Every record installs.
/// </summary>
public abstract class RecordListVBO<TKey, TValue, TInfo> : VariableBlackboardOverrider
    where TKey : CustomVariableKey<TValue>
    where TInfo : class, IVBORecord<TKey, TValue>
{
    [Serialized] internal List<TInfo?> _variables = new();

    public List<TInfo?> Variables => _variables;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < _variables.Count; i++)
        {
            TInfo? info = _variables[i];
            if (info is null) continue;
            TKey? key = info.RecordKey;
            if (!Exists(key))
            {
                Log.Error(Name + " (" + GetType().Name + ") has a record without a key; it is skipped.", this);
                continue;
            }
            CustomVariable<TValue> variable = key!.CreateVariable(info.RecordValue);
            info.Configure(variable);
            blackboard.SetValueOrCreateNewAndSet(key, (IVariable)variable);
        }
    }
}
