using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Spawns an explosion on a change of the current float that leaves it at or above the desired one. The test is
/// made on every change, so each further change while the float stays at or above the desired value spawns again;
/// a change of the desired float alone tests nothing.
/// </summary>
public class OnFloatExplosionState : ExplosionSpawnState
{
    [Serialized] internal floatCVK? _currentValueCVK;
    [Serialized] internal floatCVK? _desiredValueCVK;
    private IVariable<float>? _currentValue;
    private IVariable<float>? _desiredValue;
    private readonly VariableWatch<float> _watch = new();
    private Action<float>? _onCurrentChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _currentValue = StateVariables.Get(_currentValueCVK, blackboard);
        _desiredValue = StateVariables.Get(_desiredValueCVK, blackboard);
        _watch.Watch(_currentValue, _onCurrentChanged ??= OnCurrentChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _watch.Unwatch();
    }

    public void OnCurrentChanged(float current)
    {
        if (_desiredValue is not null && current >= _desiredValue.Value) Explode();
    }
}
