/*
 * Turns generic keys into plain text: each record's key ID is wrapped in a string variable and
 * stored under the record's string key. Null records and records without a string key are passed
 * over silently.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the id of each record's generic key under its string key.</summary>
public class GenericKeyToStringVBOList : VariableBlackboardOverrider
{
    [Serialized] internal List<Info?> _variables = new();

    [Serializable]
    public class Info
    {
        public stringCVK? Key;
        public GenericKey? Value;
    }

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < _variables.Count; i++)
        {
            Info? info = _variables[i];
            if (info is null || !Exists(info.Key)) continue;
            // A missing generic key and a null ID both become an empty string, so the variable is
            // installed either way.
            string id = Exists(info.Value) ? info.Value!.ID ?? "" : "";
            blackboard.SetValueOrCreateNewAndSet(info.Key!, (IVariable)info.Key!.CreateVariable(id));
        }
    }
}
