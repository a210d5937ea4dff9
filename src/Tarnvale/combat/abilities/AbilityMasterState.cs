/*
 * Delegates its running time to one sub-state at a time, looked up by the current mode key.
 * EnterModeState picks and enters it, OnStateFinish hears its end, and ContinueAfterFinish either
 * finishes the master or enters the sub-state of whatever mode is set by then. The local event
 * forces the same change without waiting for a finish. Initialize passes the asset pool down to
 * sub-states that need it, and the first enable builds the lookup that entry relies on.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Enters one sub-state chosen by a mode key and enters it again when it finishes, while continuation is allowed; a
/// local event makes it pick its sub-state anew. A sub-state that finishes inside its own entry is entered again on
/// the next frame, not within that entry.
/// </summary>
public class AbilityMasterState : MonoStateComponent, IInitializedSubState
{
    /// <summary>One authored pair of a mode key and the sub-state it runs.</summary>
    [Serializable]
    public class Setup
    {
        public GenericKey? Key;
        public MonoStateComponent? State;
    }

    [Serialized] internal VariableField<GenericKeyCVK, GenericKey> _currentMode;
    [Serialized] internal VariableField<boolCVK, bool> _canContinue;
    [Serialized] internal List<Setup> _stateSetup = new();
    /// <summary>
    /// Keys are compared by reference: the mode variable must hold the very key object used in the
    /// setup, and an equal copy finds nothing.
    /// </summary>
    private readonly Dictionary<GenericKey, MonoStateComponent> _stateDictionary = new(ReferenceEqualityComparer.Instance);
    private MonoStateComponent? _currentState;
    /// <summary>
    /// Decides whether the first sub-state after entry is watched for its finish. When false, its
    /// finish has no effect here and the local event brings the next choice; sub-states entered
    /// later are watched regardless.
    /// </summary>
    [Serialized] internal bool _evaluateOnCurrentFinish;
    [Serialized] internal EventSignalContainer? _evaluationLocalEvent;
    private bool _isInitialized;
    private readonly NextFrameCall _enterLater;
    private Action? _onEvaluationLocalEventRaised;
    private Action<IActorState>? _onStateFinish;
    /// <summary>
    /// Set for the duration of CheckoutEnter, so OnStateFinish can tell a finish inside the entry
    /// from a later one.
    /// </summary>
    private MonoStateComponent? _enteringState;
    private bool _finishedWhileEntering;

    public AbilityMasterState()
    {
        _enterLater = new NextFrameCall(EnterLater);
    }

    public bool IsInitialized => _isInitialized;

    public MonoStateComponent? CurrentState => _currentState;

    public void Initialize(IAssetPool? assetPool)
    {
        if (_isInitialized) return;
        for (int i = 0; i < _stateSetup.Count; i++)
        {
            // Sub-states that are already initialized are passed over, as are empty entries and
            // those without an initialization step.
            if (_stateSetup[i]?.State is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(assetPool);
        }
        _isInitialized = true;
    }

    protected override void OnFirstEnable()
    {
        base.OnFirstEnable();
        for (int i = 0; i < _stateSetup.Count; i++)
        {
            Setup? setup = _stateSetup[i];
            // For a repeated key the first entry stays in force, because TryAdd does not
            // overwrite.
            if (setup is null || !Exists(setup.Key) || !Exists(setup.State) || !_stateDictionary.TryAdd(setup.Key!, setup.State!))
            {
                Log.Error(name + " skips setup " + i + ": it lacks a key or a state, or repeats a key.", this);
            }
        }
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _onEvaluationLocalEventRaised ??= OnEvaluationLocalEventRaised;
        RegisterLocalEvent(_evaluationLocalEvent, _onEvaluationLocalEventRaised);
        IVariableBlackboard? blackboard = VariableBlackboard;
        _currentMode.Get(blackboard);
        _canContinue.Get(blackboard);
        EnterModeState(_evaluateOnCurrentFinish);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        UnregisterLocalEvent(_evaluationLocalEvent, _onEvaluationLocalEventRaised!);
        // A call still scheduled for the next frame is dropped, so it cannot enter a sub-state
        // after the master has been left.
        _enterLater.Cancel();
        ExitCurrent();
    }

    public void OnEvaluationLocalEventRaised()
    {
        // The event makes its own choice now, which replaces any entry still waiting for the next
        // frame.
        _enterLater.Cancel();
        ExitCurrent();
        EnterModeState(watchFinish: true);
    }

    public void OnStateFinish(IActorState state)
    {
        // Ignores a finish from a sub-state that has already been replaced or left.
        if (!ReferenceEquals(state, _currentState)) return;
        if (ReferenceEquals(state, _enteringState))
        {
            _finishedWhileEntering = true;
            return;
        }
        ContinueAfterFinish(enterNow: true);
    }

    /// <summary>Leaves the finished sub-state; then finishes the master or enters the mode's sub-state again.</summary>
    private void ContinueAfterFinish(bool enterNow)
    {
        ExitCurrent();
        if (!_canContinue.Value)
        {
            FinishIfNot();
            return;
        }
        if (enterNow) EnterModeState(watchFinish: true);
        else _enterLater.Schedule();
    }

    private void EnterLater()
    {
        // Between scheduling and this call the master may have stopped or another sub-state may
        // have been entered.
        if (IsRunning && _currentState is null) EnterModeState(watchFinish: true);
    }

    private void EnterModeState(bool watchFinish)
    {
        GenericKey? mode = _currentMode.Value;
        if (!Exists(mode) || !_stateDictionary.TryGetValue(mode!, out MonoStateComponent? state))
        {
            // With no match the master keeps running without a sub-state until the local event
            // makes it choose again.
            Log.Error(name + " has no sub-state for the mode " + (mode?.ID ?? "none") + ".", this);
            return;
        }
        _currentState = state;
        if (watchFinish)
        {
            _onStateFinish ??= OnStateFinish;
            state.onStateFinish += _onStateFinish;
        }
        _enteringState = state;
        _finishedWhileEntering = false;
        state.CheckoutEnter(Main);
        _enteringState = null;
        // Finished inside its own entry: left now, entered again on the next frame.
        if (_finishedWhileEntering && ReferenceEquals(state, _currentState)) ContinueAfterFinish(enterNow: false);
    }

    private void ExitCurrent()
    {
        MonoStateComponent? state = _currentState;
        if (state is null) return;
        state.onStateFinish -= _onStateFinish;
        // The listener and the field are cleared before the exit, so a finish raised while leaving
        // is not taken for the current sub-state's. Removing a listener that was never added, as
        // for an unwatched first sub-state, does nothing.
        _currentState = null;
        if (state.IsRunning) state.CheckoutExit();
    }
}
