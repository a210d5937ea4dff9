using Engine;
using Engine.Data;
using Engine.Graphs;
using Engine.Storage;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", reads every persisted variable of each listed global blackboard back from the blackboard's save file.
/// Values are stored without change events; a missing file or entry leaves an equal value.
/// </summary>
[NodeInfo(Name = "Read Data - GlobalBlackboards", Category = "Tarnvale/Data/Read")]
public class ReadGlobalBlackboardDataNode : GlobalBlackboardDataNode
{
    private readonly List<EngineObject> _objects = new();

    private protected override string TitleVerb => "READ";

    private protected override string LogVerb => "read";

    private protected override void Process(IVariableBlackboard blackboard, string fileName)
    {
        foreach (KeyValuePair<string, IVariable> pair in blackboard.StringKeyDictionary)
        {
            IVariable variable = pair.Value;
            if (!IsPersisted(variable)) continue;
            // The current text is the default, and the current value's objects resolve the references of the stored text.
            if (!ObjectSerializer.TrySerialize(variable.BoxedValue, _objects, out string current)) continue;
            string stored = SaveStore.Load(pair.Key, current, fileName);
            if (ObjectSerializer.TryDeserialize(variable.ValueType, stored, _objects, out object? value)
                && (value is not null || !variable.ValueType.IsValueType))
            {
                variable.BoxedValue = value;
            }
            else
            {
                Log.Error("Entry \"" + pair.Key + "\" of " + SaveStore.PathOf(fileName) + " does not read back as "
                          + variable.ValueType.Name + "; " + pair.Key + " keeps its value");
            }
        }
        _objects.Clear();
    }
}
