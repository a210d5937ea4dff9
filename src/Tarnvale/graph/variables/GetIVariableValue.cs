/*
 * Serves the output "Value" by pull alone: each read runs GetValue, which has VariableLookup.Find
 * resolve both inputs and then reads the variable found, with nothing kept between reads.
 */
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Gives the value of a key's variable in a blackboard, looking the variable up at every read.</summary>
[NodeInfo(Name = "Get IVariable Value", Category = "Tarnvale/Variables", Color = "ff00ff", GenericFamily = true)]
public class GetIVariableValue<T> : GraphFlowNode
{
    private ValueInput<IVariableBlackboard?> _blackboard = null!;
    private ValueInput<IVariableKeyProvider<T>?> _customVariableKey = null!;

    protected override void RegisterPorts()
    {
        _blackboard = AddValueInput<IVariableBlackboard?>("Variable Blackboard");
        _customVariableKey = AddValueInput<IVariableKeyProvider<T>?>("Custom Variable Key");
        AddValueOutput("Value", GetValue);
    }

    private T GetValue()
    {
        IVariable<T>? variable = VariableLookup.Find(_customVariableKey.Value, _blackboard.Value);
        // No key, blackboard or variable gives the type's default, so a reader of an int cannot
        // tell a missing variable from a stored 0.
        return variable is null ? default! : variable.Value;
    }
}
