using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The shape of the two ability-flag states: while running, each change of the desire flag lets the subclass
/// decide the can-use flag from desire and busy. Nothing is decided at entry.
/// </summary>
public abstract class AbilityDesireState : MonoStateComponent
{
    [Serialized] internal VariableField<boolCVK, bool> _canAndShouldUseAbility;
    [Serialized] internal VariableField<boolCVK, bool> _isDesireUseAbility;
    [Serialized] internal VariableField<boolCVK, bool> _isBusyUsingAbility;
    private readonly VariableWatch<bool> _watch = new();
    private Action<bool>? _evaluate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _canAndShouldUseAbility.Get(blackboard);
        IVariable<bool>? desire = _isDesireUseAbility.Get(blackboard);
        _isBusyUsingAbility.Get(blackboard);
        _watch.Watch(desire, _evaluate ??= Evaluate);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _watch.Unwatch();
    }

    /// <summary>The flags are read again; the changed value itself is not used.</summary>
    public void Evaluate(bool _)
    {
        if (!_isDesireUseAbility.Value) return;
        Decide(_isBusyUsingAbility.Value);
    }

    /// <summary>Called on a change while desire is true, with the busy flag.</summary>
    protected abstract void Decide(bool isBusy);

    protected void SetCanUse(bool value) => _canAndShouldUseAbility.Value = value;
}
