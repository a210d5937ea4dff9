using Engine;

namespace Tarnvale.Core;

/// <summary>Writes a set value into a bool variable on a clip player's event.</summary>
public class AnimationEventSetBoolState : AnimationEventListenerState
{
    [Serialized] internal boolCVK? _boolValueCVK;
    [Serialized] internal bool _setValue;
    private IVariable<bool>? _boolValue;

    public override void OnEventRaised()
    {
        if (_boolValue is not null) _boolValue.Value = _setValue;
    }

    protected override void ResolveVariables() =>
        _boolValue = Exists(_boolValueCVK) && VariableBlackboard is not null ? _boolValueCVK!.Get(VariableBlackboard) : null;
}
