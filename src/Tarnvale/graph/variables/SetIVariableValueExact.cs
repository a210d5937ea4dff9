/*
 * Writes to a variable passed in directly, so no blackboard or key look-up takes part. In performs
 * the write, while "IVariable Value" reads through the same input whenever it is pulled, whether
 * or not In has run.
 */
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>Stores "Value" in the variable object given on "IVariable" through its own set path, then continues.</summary>
[NodeInfo(Name = "Set IVariable Value", Category = "Tarnvale/Variables", Description = "Sets variable value", GenericFamily = true)]
public class SetIVariableValueExact<T> : InOutFlowNode
{
    private ValueInput<IVariable<T>?> _variable = null!;
    private ValueInput<T> _value = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _variable = AddValueInput<IVariable<T>?>("IVariable");
        _value = AddValueInput<T>("Value");
        AddValueOutput("IVariable Value", GetVariableValue);
    }

    protected override void In(Flow flow)
    {
        IVariable<T>? variable = _variable.Value;
        T value = _value.Value;
        // Without a variable the value is dropped and the flow still continues.
        if (variable is not null) variable.Value = value;
        _out.Call(flow);
    }

    private T GetVariableValue()
    {
        IVariable<T>? variable = _variable.Value;
        return variable is null ? default! : variable.Value;
    }
}
