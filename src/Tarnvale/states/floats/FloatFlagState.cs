using Engine;

namespace Tarnvale.Core;

/// <summary>Keeps a bool equal to value &lt;= target while it runs; written at entry and on every change of either.</summary>
public class FloatFlagState : MonoStateComponent
{
    [Serialized] internal VariableField<floatCVK, float> _value;
    [Serialized] internal VariableField<floatCVK, float> _targetValue;
    [Serialized] internal VariableField<boolCVK, bool> _flag;
    private readonly VariableWatch<float> _valueWatch = new();
    private readonly VariableWatch<float> _targetWatch = new();
    private Action<float>? _onChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        IVariable<float>? value = _value.Get(blackboard);
        IVariable<float>? target = _targetValue.Get(blackboard);
        _flag.Get(blackboard);
        Write();
        _onChanged ??= OnVariableChanged;
        _valueWatch.Watch(value, _onChanged);
        _targetWatch.Watch(target, _onChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _valueWatch.Unwatch();
        _targetWatch.Unwatch();
    }

    /// <summary>Both floats are read again; the changed value itself is not used.</summary>
    public void OnVariableChanged(float _) => Write();

    // False when either side is not a number.
    private void Write() => _flag.Value = _value.Value <= _targetValue.Value;
}
