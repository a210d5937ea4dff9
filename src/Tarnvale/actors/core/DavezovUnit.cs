/*
 * Connects a unit's initialise, begin and stop hooks to two state components. Each state is given
 * the unit's SOPool before it is entered. The running state stays entered from OnBegin until
 * OnStop exits it.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A unit that runs one state at initialisation (entered and left at once) and one state while begun.</summary>
public class DavezovUnit : Unit
{
    [Serialized] internal MonoStateComponent? _initializeState;
    [Serialized] internal MonoStateComponent? _runningState;

    protected override void OnInitialize()
    {
        // A missing initialize state is allowed and skipped silently, whereas a missing running
        // state is logged as an error by both OnBegin and OnStop.
        if (!Exists(_initializeState)) return;
        MonoStateComponent state = _initializeState!;
        state.TryInitializeIfInitializedSubState(SOPool);
        state.CheckoutInstant(this);
    }

    protected override void OnBegin()
    {
        if (!Exists(_runningState))
        {
            Log.Error("Davezov unit " + Name + " has no running state to begin.", this);
            return;
        }
        MonoStateComponent state = _runningState!;
        state.TryInitializeIfInitializedSubState(SOPool);
        state.CheckoutEnter(this);
    }

    protected override void OnStop()
    {
        if (!Exists(_runningState))
        {
            Log.Error("Davezov unit " + Name + " has no running state to stop.", this);
            return;
        }
        _runningState!.CheckoutExit();
    }
}
