using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Writes value &gt;= threshold into a bool on every change of either float while it runs; nothing at entry, so the
/// bool keeps what it held until the first change.
/// </summary>
public class FloatThresholdSetBoolState : MonoStateComponent
{
    [Serialized] internal floatCVK? _valueCVK;
    [Serialized] internal floatCVK? _thresholdCVK;
    [Serialized] internal boolCVK? booleanCVK;
    private IVariable<float>? _value;
    private IVariable<float>? _threshold;
    private IVariable<bool>? _boolean;
    private readonly VariableWatch<float> _valueWatch = new();
    private readonly VariableWatch<float> _thresholdWatch = new();
    private Action<float>? _onChange;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _value = StateVariables.Get(_valueCVK, blackboard);
        _threshold = StateVariables.Get(_thresholdCVK, blackboard);
        _boolean = StateVariables.Get(booleanCVK, blackboard);
        _onChange ??= OnVariableChange;
        _valueWatch.Watch(_value, _onChange);
        _thresholdWatch.Watch(_threshold, _onChange);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _valueWatch.Unwatch();
        _thresholdWatch.Unwatch();
    }

    /// <summary>Both floats are read again; the changed value itself is not used.</summary>
    public void OnVariableChange(float _)
    {
        if (_value is null || _threshold is null || _boolean is null) return;
        _boolean.Value = _value.Value >= _threshold.Value;
    }
}
