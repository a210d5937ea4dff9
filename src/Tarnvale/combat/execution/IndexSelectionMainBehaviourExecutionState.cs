/*
 * Entry resolves the variables and calls ExecuteCurrentIndex, which takes the listed object
 * through ExecutedMain, subscribes to the main's allow flag and stop, and begins it. Changes of
 * the allow flag and of the force trigger reach TryTransition, which either transitions or waits
 * for the continue flag. A transition and a main that stops by itself both lead to
 * OnCurrentStateStop, which releases the main and finishes the state. Exit drops the subscriptions
 * and stops a main that is still held.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs the main at the current index of a list, once per entry. When the main allows a transition (or one is
/// forced) and continuation is wanted, the transition is taken: the index may advance and the main is stopped,
/// which finishes the state.
/// </summary>
public class IndexSelectionMainBehaviourExecutionState : MonoStateComponent
{
    [Serialized] internal VariableField<IListSceneObjectCVK, IList<SceneObject>> _executedTemplates;
    [Serialized] internal VariableField<intCVK, int> _currentIndex;
    [Serialized] internal VariableField<boolCVK, bool> _canContinueIfTransition;
    [Serialized] internal VarField<boolCVK, bool> _forceAllowedTrigger;
    [Serialized] internal boolCVK? _allowTransitionToAbilityCVK;
    [Serialized] internal bool _incrementCurrentIndexOnTransition;
    [Serialized] internal RelationKey? _relationThisToOther;
    [Serialized] internal RelationKey? _relationOtherToThis;
    private IVariable<bool>? _allowTransitionToAbility;
    /// <summary>
    /// Holds the variable subscribed to at entry, so exit unsubscribes from that same object.
    /// </summary>
    private IVariable<bool>? _forceListened;
    private IVariable<bool>? _continueListened;
    private bool _registeredToTransition;
    private bool _registeredForContinue;
    private readonly ExecutedMain _current = new();
    private Action<bool>? _tryTransition;
    private Action<bool>? _onContinueChanged;
    private Action<bool>? _onForceAllowedChanged;
    private Action<IMainBehaviour>? _onCurrentStateStop;

    public event Action? onTransition;

    public SceneObject? CurrentSceneObject => _current.SceneObject;

    public IMainBehaviour? Current => _current.Main;

    /// <summary>
    /// Continuation is required even when forced: force true with continue false gives false. A
    /// main without an allow flag counts as not allowing, so only the force trigger can open the
    /// way for it.
    /// </summary>
    private bool TransitionHolds =>
        (_forceAllowedTrigger.Value || (_allowTransitionToAbility?.Value ?? false)) && _canContinueIfTransition.Value;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _forceListened = _forceAllowedTrigger.Get(blackboard);
        _canContinueIfTransition.Get(blackboard);
        _executedTemplates.Get(blackboard);
        _currentIndex.Get(blackboard);
        _onForceAllowedChanged ??= OnForceAllowedChanged;
        if (_forceListened is not null) _forceListened.onVariableValueChanged += _onForceAllowedChanged;
        ExecuteCurrentIndex();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_forceListened is not null) _forceListened.onVariableValueChanged -= _onForceAllowedChanged;
        _forceListened = null;
        StopListeningToAllowFlag();
        if (_registeredForContinue)
        {
            _continueListened!.onVariableValueChanged -= _onContinueChanged;
            _continueListened = null;
            _registeredForContinue = false;
        }
        // Release unsubscribes from the main's stop before StopIfNot runs, so this stop does not
        // come back through OnCurrentStateStop and try to finish the exiting state.
        Release()?.StopIfNot();
    }

    protected virtual void ExecuteCurrentIndex()
    {
        if (!IsRunning) return;
        // The replaced main leaves its links before the new one takes them.
        Release()?.StopIfNot();
        IList<SceneObject>? list = _executedTemplates.Value;
        int index = _currentIndex.Value;
        // With no list or an index out of range no main is run, and the state stays entered
        // without finishing.
        if (list is null || !MainExecution.IndexInRange(index, list.Count, "index", this)) return;
        IMainBehaviour? main = _current.Take(list[index], Actor!.GOPool, Actor, _relationThisToOther, _relationOtherToThis, this);
        if (main is null) return;
        main.InitializeIfNot();
        IVariableBlackboard? mainBlackboard = (main as IActor)?.VariableBlackboard;
        _allowTransitionToAbility = Exists(_allowTransitionToAbilityCVK) && mainBlackboard is not null
            ? _allowTransitionToAbilityCVK!.Get(mainBlackboard)
            : null;
        _tryTransition ??= TryTransition;
        if (_allowTransitionToAbility is not null) _allowTransitionToAbility.onVariableValueChanged += _tryTransition;
        _registeredToTransition = true;
        _onCurrentStateStop ??= OnCurrentStateStop;
        // Subscribed before BeginIfNot, so a main that stops while beginning still finishes this
        // state.
        main.onMainStop += _onCurrentStateStop;
        main.BeginIfNot();
    }

    /// <summary>On any change of the run main's allow flag or of the force trigger.</summary>
    public void TryTransition(bool value)
    {
        // Only a running main can be left: once it stopped, clearing the trigger or a late flag takes nothing.
        if (_current.Main is null) return;
        if (TransitionHolds)
        {
            Transition();
            return;
        }
        // Reached when permission or continuation is missing. One continue listener per entry is
        // enough, since OnContinueChanged reads the flags afresh: allow true with continue false
        // waits here and transitions once continue turns true.
        if (_registeredForContinue) return;
        _continueListened = _canContinueIfTransition.Variable;
        _onContinueChanged ??= OnContinueChanged;
        if (_continueListened is not null) _continueListened.onVariableValueChanged += _onContinueChanged;
        _registeredForContinue = true;
    }

    public void OnContinueChanged(bool value)
    {
        if (_current.Main is not null && TransitionHolds) Transition();
    }

    public void OnForceAllowedChanged(bool value) => TryTransition(value);

    protected virtual void OnCurrentStateStop(IMainBehaviour main)
    {
        if (!ReferenceEquals(main, _current.Main)) return;
        // Releasing first empties the holder, so an exit that follows the finish finds no main to
        // stop.
        Release();
        FinishIfNot();
    }

    private void Transition()
    {
        onTransition?.Invoke();
        // The index moves before the stop, because stopping finishes the state and a later entry
        // reads the index. It wraps: with three objects, 2 becomes (2 + 1) % 3 = 0; an empty or
        // missing list leaves it unchanged.
        if (_incrementCurrentIndexOnTransition)
        {
            int count = _executedTemplates.Value?.Count ?? 0;
            if (count > 0) _currentIndex.Value = (_currentIndex.Value + 1) % count;
        }
        _current.Main?.StopIfNot();
        _forceAllowedTrigger.Value = false;
    }

    private void StopListeningToAllowFlag()
    {
        // Exit gets here twice, directly and through Release; the flag makes the second call do
        // nothing.
        if (!_registeredToTransition) return;
        if (_allowTransitionToAbility is not null) _allowTransitionToAbility.onVariableValueChanged -= _tryTransition;
        _allowTransitionToAbility = null;
        _registeredToTransition = false;
    }

    /// <summary>Unlinks the main, stops listening to it and to its allow flag, and forgets it.</summary>
    private IMainBehaviour? Release()
    {
        StopListeningToAllowFlag();
        return _current.Release(Actor, _relationThisToOther, _relationOtherToThis, _onCurrentStateStop);
    }
}
