using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>
/// Sets a key's variable in a blackboard three ways: its value, the variable object itself (shared from then on),
/// or the value while creating the variable when the key has none. Gives the variable and its value like the getter.
/// </summary>
[NodeInfo(Category = "Tarnvale/CustomVariables", Color = "ff0000")]
public abstract class SetCustomVariable<TKey, TValue> : GraphFlowNode
    where TKey : CustomVariableKey<TValue>
{
    private ValueInput<IVariableBlackboard?> _variableBlackboard = null!;
    private ValueInput<TKey?> _key = null!;
    private ValueInput<TValue> _setValue = null!;
    private ValueInput<IVariable<TValue>?> _setVariable = null!;
    private FlowOutput _outSetValue = null!;
    private FlowOutput _outSetVariable = null!;
    private FlowOutput _outSetOrCreate = null!;
    private IVariable<TValue>? _variable;

    public override string Title => CustomVariableTitles.Of("Set ", typeof(TValue), _key);

    protected override void RegisterPorts()
    {
        _outSetValue = AddFlowOutput("Out Set Value");
        _outSetVariable = AddFlowOutput("Out Set Variable");
        _outSetOrCreate = AddFlowOutput("Out Set Or Create");
        _setValue = AddValueInput<TValue>("Value Set");
        _setVariable = AddValueInput<IVariable<TValue>?>("Variable Set");
        AddFlowInput("Set Value", SetValue);
        AddFlowInput("Set Variable", SetVariable);
        AddFlowInput("Set Or Create", SetOrCreate);
        _variableBlackboard = AddValueInput<IVariableBlackboard?>("IVariableBlackboard");
        _key = AddValueInput<TKey?>("Key");
        AddValueOutput("Variable", GetVariable);
        AddValueOutput("Value", GetValue);
    }

    private void SetValue(Flow flow)
    {
        IVariableBlackboard? blackboard = _variableBlackboard.Value;
        _variable = VariableLookup.Get(blackboard, _key.Value);
        TValue value = _setValue.Value;
        // A missing variable has been reported by its blackboard; the flow goes on.
        if (_variable is not null) _variable.Value = value;
        _outSetValue.Call(flow);
    }

    private void SetVariable(Flow flow)
    {
        IVariableBlackboard? blackboard = _variableBlackboard.Value;
        TKey? key = _key.Value;
        IVariable<TValue>? variable = _setVariable.Value;
        if (blackboard is not null && key is not null)
        {
            // None under a key would break every later reader of it.
            if (variable is null) Engine.Log.Error(Title + ": no variable given on \"Variable Set\"; the key " + key.StringID + " keeps its variable");
            else blackboard.ReplaceOrCreateAdd(key, variable);
        }
        _outSetVariable.Call(flow);
    }

    private void SetOrCreate(Flow flow)
    {
        IVariableBlackboard? blackboard = _variableBlackboard.Value;
        TKey? key = _key.Value;
        TValue value = _setValue.Value;
        if (blackboard is not null && key is not null) blackboard.SetValueOrCreateNewAndSet(key, (object?)value);
        _outSetOrCreate.Call(flow);
    }

    private IVariable<TValue>? GetVariable() => VariableLookup.Refresh(_variableBlackboard.Value, _key.Value, ref _variable);

    private TValue GetValue() => VariableLookup.ValueOf(_variableBlackboard.Value, _key.Value, ref _variable);
}
