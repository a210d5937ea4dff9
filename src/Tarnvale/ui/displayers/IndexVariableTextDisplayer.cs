using System.Globalization;
using Engine;
using Engine.Graphs;

namespace Tarnvale.Core;

/// <summary>Shows an integer of a global graph blackboard plus an addition, so a zero-based index can read one-based.</summary>
public class IndexVariableTextDisplayer : GraphVariableTextDisplayer
{
    [Serialized] internal intCVK? _variableKey;
    [Serialized] internal int _addition;

    protected override string? VariableId => Exists(_variableKey) ? _variableKey!.VariableID : null;

    protected override GraphVariable? Find(Engine.Graphs.GraphBlackboard blackboard, string id) => blackboard.GetVariable<int>(id);

    protected override string ValueText() =>
        Variable is GraphVariable<int> index ? (index.Value + _addition).ToString(CultureInfo.InvariantCulture) : "";
}
