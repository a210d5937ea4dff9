using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The base of the value displays: a current value shown as a fraction of its range from a minimum to a maximum,
/// redrawn at entry and on every change of the three while it runs. A minimum marked as an intentional null is
/// read but not listened to.
/// </summary>
public abstract class FloatRangeDisplayState : MonoStateComponent
{
    [Serialized] internal VariableField<floatCVK, float> _current;
    [Serialized] internal VariableField<floatCVK, float> _max;
    [Serialized] internal VariableField<floatCVK, float> _min;
    private readonly VariableWatch<float> _currentWatch = new();
    private readonly VariableWatch<float> _maxWatch = new();
    private readonly VariableWatch<float> _minWatch = new();
    private Action<float>? _onChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        IVariable<float>? current = _current.Get(blackboard);
        IVariable<float>? max = _max.Get(blackboard);
        IVariable<float>? min = _min.Get(blackboard);
        OnBeforeFirstShow();
        UpdateSlider(_current.Value);
        _onChanged ??= UpdateSlider;
        _currentWatch.Watch(current, _onChanged);
        _maxWatch.Watch(max, _onChanged);
        if (!_min.IntentionalNull) _minWatch.Watch(min, _onChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _currentWatch.Unwatch();
        _maxWatch.Unwatch();
        _minWatch.Unwatch();
    }

    /// <summary>The change listener; the three values are read again, the changed one itself is not used.</summary>
    public abstract void UpdateSlider(float value);

    /// <summary>Runs at entry once the values are resolved, before the first redraw.</summary>
    protected virtual void OnBeforeFirstShow()
    {
    }

    protected float CurrentValue => _current.Value;

    protected float MaxValue => _max.Value;

    /// <summary>
    /// Where the current value lies from the minimum to the maximum, not clamped; 1 when both bounds are 0. Any
    /// other empty range shows the minimum (0) rather than a division by zero.
    /// </summary>
    protected float Fraction()
    {
        float min = _min.Value;
        float max = _max.Value;
        return min == max && min != 0f ? 0f : TvMath.GetPercentage(min, max, _current.Value);
    }
}
