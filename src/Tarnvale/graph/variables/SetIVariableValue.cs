using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "Set", stores "Value" in a key's variable through the variable's own set path, then continues.</summary>
[NodeInfo(Name = "Set IVariable Value", Category = "Tarnvale/Variables", Color = "990099", GenericFamily = true)]
public class SetIVariableValue<T> : GraphFlowNode
{
    private ValueInput<IVariableBlackboard?> _blackboard = null!;
    private ValueInput<IVariableKeyProvider<T>?> _customVariableKey = null!;
    private ValueInput<T> _value = null!;
    private FlowOutput _outSet = null!;

    protected override void RegisterPorts()
    {
        _blackboard = AddValueInput<IVariableBlackboard?>("Variable Blackboard");
        _customVariableKey = AddValueInput<IVariableKeyProvider<T>?>("Custom Variable Key");
        _value = AddValueInput<T>("Value");
        AddFlowInput("Set", Set);
        _outSet = AddFlowOutput("Out");
    }

    private void Set(Flow flow)
    {
        IVariable<T>? variable = VariableLookup.Find(_customVariableKey.Value, _blackboard.Value);
        T value = _value.Value;
        // A missing variable has been reported by its blackboard; the flow goes on.
        if (variable is not null) variable.Value = value;
        _outSet.Call(flow);
    }
}
