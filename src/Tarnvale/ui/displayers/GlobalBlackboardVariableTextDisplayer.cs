using System.Globalization;
using Engine;
using Engine.Graphs;

namespace Tarnvale.Core;

/// <summary>Shows a variable of any type of a global graph blackboard as text; a missing value shows nothing between prefix and suffix.</summary>
public class GlobalBlackboardVariableTextDisplayer : GraphVariableTextDisplayer
{
    [Serialized] internal CustomVariableKey? _variableKey;

    protected override string? VariableId => Exists(_variableKey) ? _variableKey!.VariableID : null;

    protected override GraphVariable? Find(Engine.Graphs.GraphBlackboard blackboard, string id) => blackboard.GetVariable(id);

    protected override string ValueText() => Convert.ToString(Variable?.ObjectValue, CultureInfo.InvariantCulture) ?? "";
}
