/*
 * Watches the ability the iteration is running and ends it early once two conditions hold
 * together: the ability's own blackboard allows a transition, and the iteration may continue. Each
 * change of the current ability drops the old subscriptions and listens to the new ability's
 * variable. The continuation variable is listened to from the first transition change at which the
 * two do not both hold, so either condition may be the last to come true.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An iteration over a cycle of abilities that also moves on when the running ability allows a transition while
/// continuation is wanted: the ability is stopped and the iteration runs the next one.
/// </summary>
public class AbilityCycleExecutionState : IterationMainBehaviourExecutionState
{
    [Serialized] internal boolCVK? _allowTransitionToAbilityCVK;
    private IVariable<bool>? _allowTransitionToAbility;
    private IVariable<bool>? _continueListened;
    private bool _registeredToTransition;
    private bool _registeredForContinue;
    private Action<bool>? _onAllowTransitionAbility;
    private Action<bool>? _onContinueChanged;

    protected override void OnAfterCurrentChanged()
    {
        base.OnAfterCurrentChanged();
        // Must run before the field is overwritten: it needs the old variable to unsubscribe, and
        // a listener left there could stop the new ability.
        StopListening();
        IVariableBlackboard? blackboard = (Current as IActor)?.VariableBlackboard;
        _allowTransitionToAbility = StateVariables.Get(_allowTransitionToAbilityCVK, blackboard);
        _onAllowTransitionAbility ??= OnAllowTransitionAbility;
        if (_allowTransitionToAbility is not null) _allowTransitionToAbility.onVariableValueChanged += _onAllowTransitionAbility;
        _registeredToTransition = true;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        StopListening();
    }

    public void OnAllowTransitionAbility(bool value)
    {
        if ((_allowTransitionToAbility?.Value ?? false) && _canContinueIteration.Value)
        {
            Current?.StopIfNot();
            return;
        }
        // StopListening removes one handler per ability, so repeated transition changes must not
        // add more.
        if (_registeredForContinue) return;
        _continueListened = _canContinueIteration.Variable;
        _onContinueChanged ??= OnContinueChanged;
        if (_continueListened is not null) _continueListened.onVariableValueChanged += _onContinueChanged;
        _registeredForContinue = true;
    }

    public void OnContinueChanged(bool value)
    {
        // The transition may have been withdrawn since this handler was added, so both conditions
        // are read again.
        if ((_allowTransitionToAbility?.Value ?? false) && _canContinueIteration.Value) Current?.StopIfNot();
    }

    private void StopListening()
    {
        if (_registeredToTransition)
        {
            if (_allowTransitionToAbility is not null) _allowTransitionToAbility.onVariableValueChanged -= _onAllowTransitionAbility;
            _allowTransitionToAbility = null;
            _registeredToTransition = false;
        }
        if (_registeredForContinue)
        {
            if (_continueListened is not null) _continueListened.onVariableValueChanged -= _onContinueChanged;
            _continueListened = null;
            _registeredForContinue = false;
        }
    }
}
