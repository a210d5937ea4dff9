/*
 * Initialize collects the other states of the scene object, and entry and exit run over that same
 * list, with no clones taken. A state finished on entry is counted by the entry loop, a later one
 * through OnPartFinish; the whole finishes when the count reaches the size of the list. Initialize
 * must run before the first entry, since an empty list finishes at once.
 */
namespace Tarnvale.Core;

/// <summary>A component state that enters and exits every other state component of its scene object as one.</summary>
public class SceneObjectMultiState : MonoStateComponent, IInitializedSubState
{
    private readonly List<IActorState> _instanceStates = new();
    private int _finishCount;
    private bool _isInitialized;
    private Action<IActorState>? _onPartFinish;

    public override string Description =>
        "Retrieves IActorStates on the scene object and enters and exits them on its enter and exit. Also finishes when all statesfinish.";

    public virtual bool IsInitialized => _isInitialized;

    void IInitializedSubState.Initialize(IAssetPool? assetPool) => Initialize(assetPool);

    public virtual void Initialize(IAssetPool? assetPool)
    {
        if (_isInitialized) return;
        _instanceStates.Clear();
        CompositeParts.AppendOthers(Transform, this, _instanceStates);
        // Composites among the collected states get the pool here, before this state enters them.
        for (int i = 0; i < _instanceStates.Count; i++) _instanceStates[i].TryInitializeIfInitializedSubState(assetPool);
        _isInitialized = true;
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _finishCount = 0;
        _onPartFinish ??= OnPartFinish;
        for (int i = 0; i < _instanceStates.Count; i++)
        {
            IActorState state = _instanceStates[i];
            state.CheckoutEnter(Main);
            // Subscribed after the entry, so a finish during it is counted by IsFinished alone,
            // not twice.
            state.onStateFinish += _onPartFinish;
            if (state.IsFinished) _finishCount++;
        }
        // With two states, one of them finished on entry, the count is 1 and this state goes on
        // until the other raises its event.
        if (_finishCount > 0 && _finishCount == _instanceStates.Count) FinishIfNot();
        if (_instanceStates.Count == 0) FinishIfNot();
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        for (int i = 0; i < _instanceStates.Count; i++)
        {
            IActorState state = _instanceStates[i];
            if (state.IsRunning) state.CheckoutExit();
            state.onStateFinish -= _onPartFinish;
        }
    }

    private void OnPartFinish(IActorState state)
    {
        if (++_finishCount == _instanceStates.Count) FinishIfNot();
    }
}
