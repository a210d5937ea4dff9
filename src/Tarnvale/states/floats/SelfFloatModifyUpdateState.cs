using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Changes a float every frame by a rate while it runs, on the update hub whatever the main. The rate comes from
/// its variable when one is found, else from the fixed rate; per second it is scaled by the frame's time step.
/// </summary>
public class SelfFloatModifyUpdateState : MonoStateComponent
{
    [Serialized] internal floatCVK? _modifiedValueCVK;
    [Serialized] internal float _defaultModifyRate;
    [Serialized] internal floatCVK? _modifyRateCVK;
    [Serialized] internal Operation _operation = Operation.Multiply;
    [Serialized] internal bool _isPerSecond = true;
    private IVariable<float>? _modifiedValue;
    private IVariable<float>? _modifyRate;
    private bool _hasModifyRate;
    private Action? _onUpdate;
    private bool _subscribed;

    public enum Operation
    {
        Multiply = 0,
        Divide = 1,
        Subtract = 2,
        Add = 3,
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        StaticUpdater.onUpdate += _onUpdate ??= OnUpdate;
        _subscribed = true;
        _hasModifyRate = StateVariables.TryGet(_modifyRateCVK, blackboard, out _modifyRate);
        _modifiedValue = StateVariables.Get(_modifiedValueCVK, blackboard);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (!_subscribed) return;
        StaticUpdater.onUpdate -= _onUpdate;
        _subscribed = false;
    }

    public void OnUpdate()
    {
        if (_modifiedValue is null) return;
        float rate = _hasModifyRate ? _modifyRate!.Value : _defaultModifyRate;
        if (_isPerSecond) rate *= Time.DeltaTime;
        float value = _modifiedValue.Value;
        switch (_operation)
        {
            case Operation.Multiply:
                _modifiedValue.Value = value * rate;
                break;
            case Operation.Divide:
                _modifiedValue.Value = value / rate;
                break;
            case Operation.Subtract:
                _modifiedValue.Value = value - rate;
                break;
            case Operation.Add:
                _modifiedValue.Value = value + rate;
                break;
        }
    }
}
