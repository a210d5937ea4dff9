/*
 * Forwards entry and exit to the target component state and finishes when the target does.
 * Initialize hands the asset pool on to a target that takes one and has not had it yet.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A component state that stands for another one; with no target it finishes as soon as it is entered.</summary>
public class RedirectedState : MonoStateComponent, IInitializedSubState
{
    [Serialized] internal MonoStateComponent? _monoState;
    private bool _isNull;
    private bool _isPreparedNull;
    private bool _isInitialized;
    private Action<IActorState>? _onTargetFinished;

    public bool IsInitialized => _isInitialized;

    public bool IsNull
    {
        get
        {
            // Worked out on the first read and kept, so an entry and the exit after it take the
            // same branch.
            if (!_isPreparedNull)
            {
                _isNull = !Exists(_monoState);
                _isPreparedNull = true;
            }
            return _isNull;
        }
    }

    public void Initialize(IAssetPool? assetPool)
    {
        if (_isInitialized) return;
        if (_monoState is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(assetPool);
        _isInitialized = true;
    }

    protected override void OnAnyEnter()
    {
        if (IsNull)
        {
            FinishIfNot();
            return;
        }
        // Subscribed before the entry, so a target that finishes while entering still finishes
        // this state.
        _monoState!.onStateFinish += _onTargetFinished ??= OnTargetFinished;
        _monoState.CheckoutEnter(Main);
    }

    protected override void OnAnyExit()
    {
        if (IsNull) return;
        _monoState!.CheckoutExit();
        _monoState.onStateFinish -= _onTargetFinished;
    }

    private void OnTargetFinished(IActorState state) => FinishIfNot();
}
