using Engine;

namespace Tarnvale.Core;

/// <summary>Writes a fixed value into the bool its key names, resolved when it acts.</summary>
public abstract class BoolSetterState : SetterState
{
    [Serialized] internal boolCVK? _booleanCVK;
    [Serialized] internal bool _value;
    private IVariable<bool>? _boolean;

    protected BoolSetterState(SetterMoment moment, bool finishes)
        : base(moment, finishes)
    {
    }

    protected override void Act()
    {
        _boolean = StateVariables.Get(_booleanCVK, VariableBlackboard);
        if (_boolean is not null) _boolean.Value = _value;
    }
}
