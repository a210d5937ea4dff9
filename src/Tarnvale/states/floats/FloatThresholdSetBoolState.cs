using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Writes value &gt;= threshold into a bool on every change of either float while it runs; nothing at entry, so the
/// bool keeps what it held until the first change.
/// </summary>
public class FloatThresholdSetBoolState : FloatAtOrAboveWatchState
{
    [Serialized] internal floatCVK? _valueCVK;
    [Serialized] internal floatCVK? _thresholdCVK;
    [Serialized] internal boolCVK? booleanCVK;
    private IVariable<bool>? _boolean;

    protected override floatCVK? ValueKey => _valueCVK;

    protected override floatCVK? ComparedKey => _thresholdCVK;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _boolean = StateVariables.Get(booleanCVK, VariableBlackboard);
    }

    protected override void OnCompared(bool atOrAbove)
    {
        if (_boolean is not null) _boolean.Value = atOrAbove;
    }
}
