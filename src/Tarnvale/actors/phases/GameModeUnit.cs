/*
 * Registers the unit with the phase controller in Start and passes each phase it receives to
 * GameModeLifecycle.Apply with the three settings. Start and the sealed OnUnitDestroy each end in
 * a hook for subclasses.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A unit that initialises, begins and stops at the game phases its three settings name.</summary>
public class GameModeUnit : Unit, IGameModePhaseRunner
{
    [Serialized] internal GameModeEventType _initMode = GameModeEventType.GameModePrepare;
    [Serialized] internal GameModeEventType _beginMode = GameModeEventType.GameModeStart;
    [Serialized] internal GameModeEventType _stopMode = GameModeEventType.GameModeEnded;

    protected override void Start()
    {
        DavezovGameModeBehaviourController.Register(this);
        OnStartAfterRegister();
    }

    protected sealed override void OnUnitDestroy()
    {
        base.OnUnitDestroy();
        DavezovGameModeBehaviourController.Unregister(this);
        OnUnitDestroyAfterUnregister();
    }

    protected virtual void OnStartAfterRegister()
    {
    }

    protected virtual void OnUnitDestroyAfterUnregister()
    {
    }

    /// <summary>
    /// With the defaults, GameModeStart matches only _beginMode and leads to BeginIfNot. At
    /// GameModeFinalize only the stop setting is honoured.
    /// </summary>
    void IGameModePhaseRunner.OnGameModePhase(GameModeEventType phase) =>
        GameModeLifecycle.Apply(this, _initMode, _beginMode, _stopMode, phase);
}
