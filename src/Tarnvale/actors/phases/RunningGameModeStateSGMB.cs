/*
 * Drives a component state from the game phases that arrive through OnPhase. Each phase first
 * initialises the state if it needs that, then compares the phase with the enter and exit
 * settings. Destruction exits a state that is still running.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Enters a component state at one game phase and exits it at another (by default start and ended).</summary>
public class RunningGameModeStateSGMB : GameModePhaseSwitch
{
    [Serialized] internal MonoStateComponent? _monoState;
    [Serialized] internal VariableField<IAssetPoolCVK, IAssetPool> _soPool = new(true);
    [Serialized] internal GameModeEventType _enterMode = GameModeEventType.GameModeStart;
    [Serialized] internal GameModeEventType _exitMode = GameModeEventType.GameModeEnded;

    protected override void OnValidDestroy()
    {
        if (Exists(_monoState) && _monoState!.IsRunning) _monoState.CheckoutExit();
    }

    protected override void OnPhase(GameModeEventType phase)
    {
        if (!Exists(_monoState))
        {
            Log.Error("Running state switch " + Name + " has no state to run.", this);
            return;
        }
        MonoStateComponent state = _monoState!;
        // Checked at every phase, so a state left uninitialised for lack of a pool is tried again
        // at the next one.
        if (state is IInitializedSubState { IsInitialized: false } sub)
        {
            _soPool.GetGlobal(this);
            IAssetPool? pool = _soPool.Value;
            if (pool is null) Log.Error("Running state switch " + Name + " found no asset pool for " + state.name, this);
            else sub.Initialize(pool);
        }
        // Enter comes before exit, so one phase named by both settings enters and then leaves the
        // state. GameModePrepare never exits.
        if (_enterMode == phase) state.CheckoutEnter(null);
        if (phase != GameModeEventType.GameModePrepare && _exitMode == phase) state.CheckoutExit();
    }
}
