/*
 * Runs clones of the configured asset states together between this state's entry and exit. Entry
 * reads the pool, then takes, enters and subscribes to each clone; exit undoes this and gives the
 * clones back. In between, OnPartFinish receives the finish events and decides when the whole
 * finishes.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An asset state that runs clones of several asset states as one on an actor, taking the asset pool from the actor's
/// blackboard; it finishes when any or all clones have finished after their entry.
/// </summary>
public class MultiActorState : ActorState
{
    [Serialized] internal IAssetPoolCVK? _soPoolCVK;
    private IVariable<IAssetPool>? _soPool;
    [Serialized] internal List<ActorState?> _actorStates = new();
    private readonly List<ActorState> _instanceStates = new();
    [Serialized] internal bool _finishIfAnyFinish;
    private int _finishCount;
    private Action<IActorState>? _onPartFinish;

    public List<ActorState?> ActorStates => _actorStates;

    public List<ActorState> InstanceStates => _instanceStates;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _soPool = blackboard is not null && Exists(_soPoolCVK) ? _soPoolCVK!.Get(blackboard) : null;
        IAssetPool? pool = _soPool?.Value;
        _finishCount = 0;
        _onPartFinish ??= OnPartFinish;
        for (int i = 0; i < _actorStates.Count; i++)
        {
            // A null entry, or an asset state with no pool to clone it from, is skipped and does
            // not count towards the finish.
            if (StateInstances.Take(_actorStates[i], pool, this) is not ActorState clone) continue;
            clone.CheckoutEnter(Main);
            clone.onStateFinish += _onPartFinish;
            _instanceStates.Add(clone);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        IAssetPool? pool = _soPool?.Value;
        for (int i = 0; i < _instanceStates.Count; i++)
        {
            ActorState clone = _instanceStates[i];
            if (clone.IsRunning) clone.CheckoutExit();
            // Taken off before the clone goes back, or a pooled clone would still call this state
            // in its next use.
            clone.onStateFinish -= _onPartFinish;
            StateInstances.Give(clone, pool);
        }
        _instanceStates.Clear();
    }

    private void OnPartFinish(IActorState state)
    {
        if (_finishIfAnyFinish)
        {
            Finish();
            return;
        }
        // The target is the clones taken, not the entries configured: with three entries, one of
        // them null, the second finish ends the state.
        if (++_finishCount == _instanceStates.Count) Finish();
    }
}
