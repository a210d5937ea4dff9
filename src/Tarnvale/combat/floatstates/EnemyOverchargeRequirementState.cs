/*
 * Watches one blackboard float from entry to exit and compares each reported value with a limit
 * held in a second float. The limit is read afresh at each report but not watched, so lowering it
 * alone raises nothing until the next report.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Raises the should-die bool once the health definer reaches the overcharge limit; it never lowers it.</summary>
public class EnemyOverchargeRequirementState : MonoStateComponent
{
    [Serialized] internal floatCVK? _healthDefinerCVK;
    [Serialized] internal floatCVK? _overchargeValueCVK;
    [Serialized] internal boolCVK? _shouldDieCVK;
    private IVariable<float>? _healthDefiner;
    private IVariable<float>? _overchargeValue;
    private IVariable<bool>? _shouldDie;
    private readonly VariableWatch<float> _watch = new();
    private Action<float>? _onHealthChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _healthDefiner = StateVariables.Get(_healthDefinerCVK, blackboard);
        _overchargeValue = StateVariables.Get(_overchargeValueCVK, blackboard);
        _shouldDie = StateVariables.Get(_shouldDieCVK, blackboard);
        // Comes last so that the handler finds the limit and the bool already looked up.
        _watch.Watch(_healthDefiner, _onHealthChanged ??= OnHealthDefinerChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _watch.Unwatch();
    }

    public void OnHealthDefinerChanged(float value)
    {
        if (_overchargeValue is null || _shouldDie is null) return;
        // Inclusive: with a limit of 100, 99 writes nothing and 100 writes true.
        if (value >= _overchargeValue.Value) _shouldDie.Value = true;
    }
}
