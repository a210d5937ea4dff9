using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Watches two floats while it runs and, on every change of either, reads both afresh and hands on whether the
/// value is at or above the compared one; nothing is compared at entry, and nothing while either is missing.
/// </summary>
public abstract class FloatAtOrAboveWatchState : MonoStateComponent
{
    private IVariable<float>? _value;
    private IVariable<float>? _compared;
    private readonly VariableWatch<float> _valueWatch = new();
    private readonly VariableWatch<float> _comparedWatch = new();
    private readonly Action<float> _onChange;

    protected FloatAtOrAboveWatchState() => _onChange = OnVariableChange;

    /// <summary>The key of the watched value.</summary>
    protected abstract floatCVK? ValueKey { get; }

    /// <summary>The key of the float the value is compared with.</summary>
    protected abstract floatCVK? ComparedKey { get; }

    /// <summary>What a change does with the comparison.</summary>
    protected abstract void OnCompared(bool atOrAbove);

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _value = StateVariables.Get(ValueKey, blackboard);
        _compared = StateVariables.Get(ComparedKey, blackboard);
        _valueWatch.Watch(_value, _onChange);
        _comparedWatch.Watch(_compared, _onChange);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _valueWatch.Unwatch();
        _comparedWatch.Unwatch();
    }

    /// <summary>Both floats are read again; the changed value itself is not used.</summary>
    public void OnVariableChange(float _)
    {
        if (_value is null || _compared is null) return;
        OnCompared(_value.Value >= _compared.Value);
    }
}
