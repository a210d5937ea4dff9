using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Stops its running actor when a change of either float leaves the value at or above the compared one; nothing
/// is compared on entry.
/// </summary>
public class ActorStopOnFloatState : MonoStateComponent
{
    [Serialized] internal floatCVK? _valueCVK;
    [Serialized] internal floatCVK? _comparedCVK;
    private IVariable<float>? _value;
    private IVariable<float>? _compared;
    private readonly VariableWatch<float> _valueWatch = new();
    private readonly VariableWatch<float> _comparedWatch = new();
    private Action<float>? _onChange;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _value = StateVariables.Get(_valueCVK, blackboard);
        _compared = StateVariables.Get(_comparedCVK, blackboard);
        _onChange ??= OnVariableChange;
        _valueWatch.Watch(_value, _onChange);
        _comparedWatch.Watch(_compared, _onChange);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _valueWatch.Unwatch();
        _comparedWatch.Unwatch();
    }

    private void OnVariableChange(float _)
    {
        if (_value is null || _compared is null) return;
        IActor? actor = Actor;
        if (_value.Value >= _compared.Value && actor is not null && actor.IsRunning) actor.Stop();
    }
}
