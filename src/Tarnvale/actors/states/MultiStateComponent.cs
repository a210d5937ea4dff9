/*
 * Initialize resolves the configured fields into one list of states and adds those found through
 * the extra transforms; entry and exit then work from these lists. Entry runs the parallel states,
 * the configured states, then the after-parallel states. The finish depends on the configured
 * states and their extras: those already finished on entry are counted there, later ones through
 * OnPartFinish. Initialize has to come before the first entry, as it fills the list of states and
 * sets the pool that clones come from.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A component state that runs several states as one: parallel states, the configured states (clones for asset
/// states) and after-parallel states; it finishes when any or all configured states have finished.
/// </summary>
public class MultiStateComponent : MonoStateComponent, IInitializedSubState
{
    private IAssetPool? _assetPool;
    [Serialized] internal bool _finishIfAnyFinish;
    [Serialized] internal Transform? _getExtraStatesTransform;
    [Serialized] internal List<StateField?> _configuredStates = new();
    [Serialized] internal Transform? _getExtraParallelStatesTransform;
    [Serialized] internal List<MonoStateComponent?> _parallelStates = new();
    [Serialized] internal Transform? _getExtraAfterParallelStatesTransform;
    [Serialized] internal List<MonoStateComponent?> _afterParallelStates = new();
    private List<IActorState> _states = new();
    /// <summary>
    /// What is running now: clones for asset states, the states themselves otherwise; filled by
    /// entry and emptied by exit.
    /// </summary>
    private readonly List<IActorState> _instanceStates = new();
    private int _finishCount;
    private bool _isInitialized;
    private Action<IActorState>? _onPartFinish;

    public List<IActorState> States => _states;

    public virtual bool IsInitialized => _isInitialized;

    void IInitializedSubState.Initialize(IAssetPool? assetPool) => Initialize(assetPool);

    public virtual void Initialize(IAssetPool? assetPool)
    {
        // A second pass would append the extra parallel states to their lists again.
        if (_isInitialized) return;
        _states = new List<IActorState>(_configuredStates.Count);
        for (int i = 0; i < _configuredStates.Count; i++)
        {
            // Each field is resolved once, here, and null results are dropped, so they are not
            // waited for.
            IActorState? state = _configuredStates[i]?.State;
            if (state != null) _states.Add(state);
        }
        _assetPool = assetPool;
        if (Exists(_getExtraStatesTransform)) CompositeParts.AppendOthers(_getExtraStatesTransform!, this, _states);
        if (Exists(_getExtraParallelStatesTransform)) CompositeParts.AppendOthers(_getExtraParallelStatesTransform!, this, _parallelStates);
        if (Exists(_getExtraAfterParallelStatesTransform))
        {
            CompositeParts.AppendOthers(_getExtraAfterParallelStatesTransform!, this, _afterParallelStates);
        }
        for (int i = 0; i < _states.Count; i++) _states[i].TryInitializeIfInitializedSubState(assetPool);
        _isInitialized = true;
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _finishCount = 0;
        CompositeParts.EnterAll(_parallelStates, Main);
        _onPartFinish ??= OnPartFinish;
        for (int i = 0; i < _states.Count; i++)
        {
            IActorState? instance = StateInstances.Take(_states[i], _assetPool, this);
            if (instance is null) continue;
            instance.CheckoutEnter(Main);
            // Subscribed after the entry, so a state that finishes while entering is counted once,
            // by the IsFinished check below, and not again by the event.
            instance.onStateFinish += _onPartFinish;
            _instanceStates.Add(instance);
            if (instance.IsFinished) _finishCount++;
        }
        CompositeParts.EnterAll(_afterParallelStates, Main);
        // With three states, one of them finished on entry, the count is 1: enough if any may
        // finish, else two more finish events bring it to 3.
        if (_finishCount > 0 && (_finishIfAnyFinish || _finishCount == _states.Count)) FinishIfNot();
        // No finish event can come from an empty list, so finish now.
        if (_states.Count == 0) FinishIfNot();
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        for (int i = 0; i < _instanceStates.Count; i++)
        {
            IActorState instance = _instanceStates[i];
            if (instance.IsRunning) instance.CheckoutExit();
            instance.onStateFinish -= _onPartFinish;
            // By now exited and unsubscribed, so a pooled clone carries no handler into its next
            // use.
            StateInstances.Give(instance, _assetPool);
        }
        CompositeParts.ExitAll(_parallelStates);
        CompositeParts.ExitAll(_afterParallelStates);
        _instanceStates.Clear();
    }

    private void OnPartFinish(IActorState state)
    {
        if (_finishIfAnyFinish)
        {
            FinishIfNot();
            return;
        }
        if (++_finishCount == _states.Count) FinishIfNot();
    }
}
