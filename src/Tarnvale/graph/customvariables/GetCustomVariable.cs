using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>
/// Gives a key's variable and its value from a blackboard given on a port or, with <see cref="IsGlobal"/>, from
/// the global blackboard of a <see cref="BlackboardKey"/>. Every read looks the variable up again.
/// </summary>
[NodeInfo(Category = "Tarnvale/CustomVariables", Color = "00ff00")]
public abstract class GetCustomVariable<TKey, TValue> : GraphFlowNode
    where TKey : CustomVariableKey<TValue>
{
    /// <summary>Look in the global blackboard named on "Blackboard Key" instead of the one given on "IVariableBlackboard".</summary>
    public bool IsGlobal;

    private ValueInput<IVariableBlackboard?>? _variableBlackboard;
    private ValueInput<BlackboardKey?>? _blackboardKey;
    private ValueInput<TKey?> _key = null!;
    private IVariable<TValue>? _variable;

    public override string Title => CustomVariableTitles.Of("Get ", typeof(TValue), _key);

    protected override void RegisterPorts()
    {
        _variableBlackboard = null;
        _blackboardKey = null;
        if (IsGlobal) _blackboardKey = AddValueInput<BlackboardKey?>("Blackboard Key");
        else _variableBlackboard = AddValueInput<IVariableBlackboard?>("IVariableBlackboard");
        _key = AddValueInput<TKey?>("Key");
        AddValueOutput("Variable", GetVariable);
        AddValueOutput("Value", GetValue);
    }

    private IVariableBlackboard? BlackboardToUse()
    {
        if (!IsGlobal) return _variableBlackboard?.Value;
        BlackboardKey? key = _blackboardKey?.Value;
        return key is not null && GlobalBlackboardKeeper.Contains(key) ? GlobalBlackboardKeeper.Get(key) : null;
    }

    private IVariable<TValue>? GetVariable() => VariableLookup.Refresh(BlackboardToUse(), _key.Value, ref _variable);

    private TValue GetValue() => VariableLookup.ValueOf(BlackboardToUse(), _key.Value, ref _variable);
}
