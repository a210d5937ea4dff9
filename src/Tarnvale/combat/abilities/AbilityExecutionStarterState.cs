/*
 * Turns attack triggers into a raised able-to-attack flag and, within a limited time after entry,
 * into a step of the move index. Entry fetches the variables, resets the timer and subscribes to
 * the trigger and to the static updater, which ticks the timer; exit removes both subscriptions.
 * The timer is not reset by a trigger, so one window covers the whole stay in the state.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The attack-trigger form of a combo: every attack trigger sets the able-to-attack flag, and a trigger that comes
/// while the combo-advance timer, started at entry, still runs first advances the move index, wrapping.
/// </summary>
public class AbilityExecutionStarterState : MonoStateComponent
{
    [Serialized] internal boolCVK? _ableToAttackCVK;
    [Serialized] internal boolCVK? _nextAttackTriggerCVK;
    [Serialized] internal Timer _extraComboAdvanceTimer = new();
    [Serialized] internal intCVK? _currentMoveIndexCVK;
    [Serialized] internal IListSceneObjectCVK? _movesCVK;
    private IVariable<bool>? _ableToAttack;
    private IVariable<bool>? _nextAttackTrigger;
    private IVariable<int>? _currentMoveIndex;
    private IVariable<IList<SceneObject>>? _moves;
    private Action<bool>? _onTriggerChanged;
    private Action? _onUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _nextAttackTrigger = StateVariables.Get(_nextAttackTriggerCVK, blackboard);
        _ableToAttack = StateVariables.Get(_ableToAttackCVK, blackboard);
        _moves = StateVariables.Get(_movesCVK, blackboard);
        _currentMoveIndex = StateVariables.Get(_currentMoveIndexCVK, blackboard);
        _extraComboAdvanceTimer.Reset();
        _onTriggerChanged ??= OnTriggerChanged;
        if (_nextAttackTrigger is not null)
        {
            _nextAttackTrigger.onVariableValueChanged += _onTriggerChanged;
            // A trigger that is already true on entry raises no change to listen for, so it is
            // honoured here; it sets the flag but leaves the move index alone.
            if (_nextAttackTrigger.Value && _ableToAttack is not null) _ableToAttack.Value = true;
        }
        _onUpdate ??= OnUpdate;
        StaticUpdater.onUpdate += _onUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        // The updater is static and would go on ticking this state after it is left.
        StaticUpdater.onUpdate -= _onUpdate;
        if (_nextAttackTrigger is not null) _nextAttackTrigger.onVariableValueChanged -= _onTriggerChanged;
        _nextAttackTrigger = null;
    }

    public void OnUpdate() => _extraComboAdvanceTimer.Tick(1f);

    public void OnTriggerChanged(bool value)
    {
        if (!value) return;
        if (!_extraComboAdvanceTimer.IsFinished && _currentMoveIndex is not null)
        {
            int next = _currentMoveIndex.Value + 1;
            // With 3 moves the index runs 0, 1, 2, 0. A missing or empty list counts as 0 and puts
            // the index at 0.
            _currentMoveIndex.Value = next >= (_moves?.Value?.Count ?? 0) ? 0 : next;
        }
        // Raised after the index is written, so whoever reacts to the flag reads the new move.
        if (_ableToAttack is not null) _ableToAttack.Value = true;
    }
}
