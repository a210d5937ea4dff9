using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>
/// On "In", takes the untyped variable as a variable of T (the same object) or none, and keeps it for "Variable".
/// The key only names the type.
/// </summary>
[NodeInfo(Name = "Cast Variable", Category = "Tarnvale/Variables", Description = "Casts boxed variable to a typed one.", GenericFamily = true)]
public class CastVariable<T> : InOutFlowNode
{
    private ValueInput<IVariable?> _variableBoxed = null!;
    private ValueInput<IVariableKeyProvider<T>?> _key = null!;
    private IVariable<T>? _variable;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _variableBoxed = AddValueInput<IVariable?>("IVariable Boxed");
        _key = AddValueInput<IVariableKeyProvider<T>?>("Casted Key");
        AddValueOutput("Variable", GetVariable);
    }

    protected override void In(Flow flow)
    {
        IVariableKeyProvider<T>? key = _key.Value;
        IVariable? boxed = _variableBoxed.Value;
        _variable = key is null ? boxed as IVariable<T> : key.CastVariable(boxed);
        _out.Call(flow);
    }

    private IVariable<T>? GetVariable() => _variable;
}
