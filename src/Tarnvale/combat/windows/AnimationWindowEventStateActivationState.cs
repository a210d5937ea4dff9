using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs a sub-state on this state's main while a window is open. Leaving this state exits a sub-state that still
/// runs, whatever windows the play data has.
/// </summary>
public class AnimationWindowEventStateActivationState : AnimationWindowEventState<AnimationWindowEventStateActivationState.Setup>,
    IInitializedSubState
{
    [Serialized] internal bool _isInitialized;
    private OnceReport _noSubState;

    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public MonoStateComponent? MonoStateComponent;
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>
    /// Initialises the sub-states that need it, in authored order. It reads the authored setups, not the table built
    /// at the first enable, so a call before that enable still reaches them.
    /// </summary>
    public void Initialize(IAssetPool? assetPool)
    {
        if (_isInitialized) return;
        for (int i = 0; i < _setups.Count; i++)
        {
            if (_setups[i].MonoStateComponent is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(assetPool);
        }
        _isInitialized = true;
    }

    protected override void ResolveSetup(Setup setup, IVariableBlackboard? blackboard)
    {
        if (!Exists(setup.MonoStateComponent)) _noSubState.Error(name + " has a window setup without its sub-state; it is skipped.", this);
    }

    protected override void StartSetup(Setup setup, AnimationEventWindow window)
    {
        MonoStateComponent? sub = setup.MonoStateComponent;
        if (Exists(sub) && !sub!.IsRunning) sub.CheckoutEnter(Main);
    }

    protected override void EndSetup(Setup setup, AnimationEventWindow window) => ExitSub(setup);

    protected override void ExitSetup(Setup setup) => ExitSub(setup);

    private static void ExitSub(Setup setup)
    {
        MonoStateComponent? sub = setup.MonoStateComponent;
        if (Exists(sub) && sub!.IsRunning) sub.CheckoutExit();
    }
}
