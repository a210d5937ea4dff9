/*
 * Binds a bool variable to a pair of sub-states and keeps at most one as current. Initialize
 * prepares both state fields and stores the pool. Entering looks up the variable, subscribes to
 * its changes and calls Run, and each later change passes through ExitCurrent and Run again.
 * Exiting undoes the subscription and hands the sub-state back through StateInstances.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A component state that runs one of two sub-states, chosen by a bool variable, and switches whenever the variable
/// changes (unless it commits on entry); it finishes when the running sub-state finishes.
/// </summary>
public class BranchStates : MonoStateComponent, IInitializedSubState
{
    [Serialized] internal bool _fromCondition;
    [Serialized] internal MonoCondition? _monoCondition;
    public boolCVK? booleanCVK;
    [Serialized] internal bool _isGlobal;
    [Serialized] internal bool _fromRelation;
    [Serialized] internal RelationStackDefinition? _relationStackDefinition;
    [Serialized] internal BlackboardKey? _globalKey;
    [NonSerialized] public IVariable<bool>? boolean;
    [Serialized] internal StateField _trueState = new();
    [Serialized] internal StateField _falseState = new();
    private IActorState? _currentState;
    private IAssetPool? _assetPool;
    private bool _isInitialized;
    [Serialized] internal bool _commitOnEnter;
    private Action<bool>? _onChanged;
    private Action<IActorState>? _onSubStateFinish;

    public virtual bool IsInitialized => _isInitialized;

    public bool IsGlobalAndNotFromCondition => _isGlobal && !_fromCondition;

    public IActorState? CurrentState => _currentState;

    void IInitializedSubState.Initialize(IAssetPool? assetPool) => Initialize(assetPool);

    public virtual void Initialize(IAssetPool? assetPool)
    {
        _assetPool = assetPool;
        _trueState.InitializeIfNeedsInitialize(assetPool);
        _falseState.InitializeIfNeedsInitialize(assetPool);
        _isInitialized = true;
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        boolean = FindVariable();
        // Without a variable no sub-state starts and nothing is subscribed. FindVariable has
        // logged its reason where a key or blackboard was missing.
        if (boolean is null) return;
        if (!_commitOnEnter)
        {
            _onChanged ??= OnValueChanged;
            boolean.onVariableValueChanged += _onChanged;
        }
        Run(boolean.Value);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        // Unsubscribed before the sub-state exits, so an exit that changes the variable cannot
        // start the other branch.
        if (!_commitOnEnter && boolean != null && _onChanged != null) boolean.onVariableValueChanged -= _onChanged;
        ExitCurrent();
    }

    private void OnValueChanged(bool value)
    {
        // When no instance can be had for the new value, the running sub-state is kept.
        if (Instance(value) is null) return;
        ExitCurrent();
        Run(value);
    }

    /// <summary>Makes the sub-state for the value current, enters it and finishes or listens for its finish.</summary>
    private void Run(bool value)
    {
        IActorState? next = Instance(value);
        if (next is null) return;
        _currentState = next;
        next.CheckoutEnter(Main);
        // The listener is attached only after the entry, so a sub-state that already reads as
        // finished ends the branch directly.
        if (next.IsFinished)
        {
            FinishIfNot();
            return;
        }
        _onSubStateFinish ??= OnSubStateFinish;
        next.onStateFinish += _onSubStateFinish;
    }

    private void ExitCurrent()
    {
        IActorState? current = _currentState;
        if (current is null) return;
        // A sub-state that has already stopped is not exited again, but it is still unsubscribed
        // and given back.
        if (current.IsRunning) current.CheckoutExit();
        if (_onSubStateFinish != null) current.onStateFinish -= _onSubStateFinish;
        StateInstances.Give(current, _assetPool);
        _currentState = null;
    }

    private void OnSubStateFinish(IActorState state)
    {
        state.onStateFinish -= _onSubStateFinish;
        // Finishes the branch only. The sub-state stays in _currentState until ExitCurrent
        // releases it.
        FinishIfNot();
    }

    private IActorState? Instance(bool value) => StateInstances.Take((value ? _trueState : _falseState).State, _assetPool, this);

    private IVariable<bool>? FindVariable()
    {
        if (!Exists(booleanCVK))
        {
            Log.Error("Branch " + name + " has no bool key.", this);
            return null;
        }
        // The global setting takes precedence: when it is on, _fromRelation is ignored, and an
        // unregistered key gives null rather than falling back to a local blackboard.
        if (_isGlobal)
        {
            if (Exists(_globalKey) && GlobalBlackboardKeeper.Contains(_globalKey!)) return booleanCVK!.GetGlobal(_globalKey!);
            Log.Error("Branch " + name + ": no global blackboard is registered under " + _globalKey, this);
            return null;
        }
        // With _fromRelation set, a missing definition also gives null and does not fall back to
        // this state's own blackboard.
        IVariableBlackboard? blackboard = _fromRelation
            ? (Exists(_relationStackDefinition) ? _relationStackDefinition!.GetBlackboard() : null)
            : VariableBlackboard;
        if (blackboard is null)
        {
            Log.Error("Branch " + name + " has no blackboard to read " + booleanCVK + " from.", this);
            return null;
        }
        return booleanCVK!.Get(blackboard);
    }
}
