/*
 * Carries a combo index from one use of an ability to the next, driven by changes of two
 * blackboard variables. When the using flag goes false, a per-frame countdown starts and one
 * advance is armed; the next wish for an ability spends that advance, and the using flag going
 * true stops the countdown. If the elapsed time reaches the duration first, the index returns to 0
 * and an unspent advance is lost. The listeners added on entry are taken off on exit.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Advances a cycle index once on a wish to use an ability that comes after an ability ended, and puts the index back
/// to 0 after an idle time without ability use; leaving the state also resets the index.
/// </summary>
public class AbilityCycleContinueState : MonoStateComponent
{
    [Serialized] internal VariableField<intCVK, int> _cycleIndex;
    [Serialized] internal VariableField<floatCVK, float> _duration;
    [Serialized] internal VariableField<floatCVK, float> _elapsed;
    [Serialized] internal VariableField<boolCVK, bool> _desireUseAbility;
    [Serialized] internal VariableField<boolCVK, bool> _isUsingAbility;
    [Serialized] internal VariableField<IListSceneObjectCVK, IList<SceneObject>> _executedTemplates;
    private bool _isRegistered;
    /// <summary>
    /// Armed when the countdown starts and cleared by the first wish or by the reset, so repeated
    /// wishes after one ability move the index by one step.
    /// </summary>
    private bool _canTriggerCycleContinue;
    private IVariable<bool>? _usingListened;
    private IVariable<bool>? _desireListened;
    private IUpdateBehaviour? _countdownProvider;
    private Action<bool>? _onIsUsingAbilityChanged;
    private Action<bool>? _onDesireUseAbilityChanged;
    private Action? _countdown;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _cycleIndex.Get(blackboard);
        _duration.Get(blackboard);
        _elapsed.Get(blackboard);
        _desireListened = _desireUseAbility.Get(blackboard);
        _usingListened = _isUsingAbility.Get(blackboard);
        _executedTemplates.Get(blackboard);
        _onIsUsingAbilityChanged ??= OnIsUsingAbilityChanged;
        _onDesireUseAbilityChanged ??= OnDesireUseAbilityChanged;
        if (_usingListened is not null) _usingListened.onVariableValueChanged += _onIsUsingAbilityChanged;
        if (_desireListened is not null) _desireListened.onVariableValueChanged += _onDesireUseAbilityChanged;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_usingListened is not null) _usingListened.onVariableValueChanged -= _onIsUsingAbilityChanged;
        if (_desireListened is not null) _desireListened.onVariableValueChanged -= _onDesireUseAbilityChanged;
        _usingListened = null;
        _desireListened = null;
        _cycleIndex.Value = 0;
        StopCountdown();
    }

    public void OnIsUsingAbilityChanged(bool value)
    {
        if (value)
        {
            StopCountdown();
            return;
        }
        // A second subscription would add each frame to the elapsed time twice, and StopCountdown
        // removes just one.
        if (_isRegistered) return;
        _countdownProvider = UpdateBehaviour;
        if (_countdownProvider is null)
        {
            Log.Error(name + " has no per-frame provider; its cycle never resets.", this);
            return;
        }
        _countdown ??= CountdownForCycleReset;
        _countdownProvider.onUpdate += _countdown;
        _isRegistered = true;
        _canTriggerCycleContinue = true;
    }

    public void OnDesireUseAbilityChanged(bool value)
    {
        if (!value || !_canTriggerCycleContinue) return;
        int count = _executedTemplates.Value?.Count ?? 0;
        // With 3 templates, index 2 becomes (2 + 1) % 3 = 0. A missing or empty list gives nothing
        // to wrap by, so the index simply grows by 1.
        _cycleIndex.Value = count > 0 ? (_cycleIndex.Value + 1) % count : _cycleIndex.Value + 1;
        _canTriggerCycleContinue = false;
    }

    public void CountdownForCycleReset()
    {
        _elapsed.Value += Time.DeltaTime;
        if (_elapsed.Value < _duration.Value) return;
        _canTriggerCycleContinue = false;
        _cycleIndex.Value = 0;
        // The handler stays subscribed after a reset and counts again from 0 until an ability is
        // used or the state is left.
        _elapsed.Value = 0f;
    }

    /// <summary>
    /// Leaves the elapsed time as it stands: unless something else writes that variable, the next
    /// countdown goes on from there.
    /// </summary>
    private void StopCountdown()
    {
        if (!_isRegistered) return;
        _countdownProvider!.onUpdate -= _countdown;
        _countdownProvider = null;
        _isRegistered = false;
    }
}
