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
        // An entry that does not read back as its variable's type makes the file damaged: it is kept aside and its
        // backup read instead (the defaults when there is none), so no value of a damaged file is taken.
        if (ReadAll(blackboard, fileName, assign: false) is { } problem) SaveStore.SetAside(fileName, problem);
        ReadAll(blackboard, fileName, assign: true);
        _objects.Clear();
    }

    // Reads every persisted variable, storing the values when assigning (and reporting what does not read back);
    // answers the first entry that did not read back, or null.
    private string? ReadAll(IVariableBlackboard blackboard, string fileName, bool assign)
    {
        string? first = null;
        foreach (KeyValuePair<string, IVariable> pair in blackboard.StringKeyDictionary)
        {
            IVariable variable = pair.Value;
            if (!IsPersisted(variable)) continue;
            // The current text is the default, and the current value's objects resolve the references of the stored text.
            if (!ObjectSerializer.TrySerialize(variable.BoxedValue, _objects, out string current)) continue;
            string stored = SaveStore.Load(pair.Key, current, fileName, out string? problem);
            if (problem is null
                && ObjectSerializer.TryDeserialize(variable.ValueType, stored, _objects, out object? value)
                && (value is not null || !variable.ValueType.IsValueType))
            {
                if (assign) variable.BoxedValue = value;
                continue;
            }
            problem ??= "entry \"" + pair.Key + "\" does not read back as " + variable.ValueType.Name;
            first ??= problem;
            if (assign)
            {
                Log.Error("Entry \"" + pair.Key + "\" of " + SaveStore.PathOf(fileName) + " does not read back as "
                          + variable.ValueType.Name + " (" + problem + "); " + pair.Key + " keeps its value");
            }
        }
        return first;
    }
}
