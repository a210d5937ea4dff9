using Engine;

namespace Tarnvale.Core;

/// <summary>
/// An actor that listens to the game phases itself and initialises, begins and stops at the phases its three
/// settings name (by default: initialize, start, ended); its begin and stop complete at once, entering and leaving
/// its running states. It leaves the listener set when it finishes.
/// </summary>
public class GameModeActor : StrippedActor, IGameModePhaseRunner
{
    [Serialized] internal GameModeEventType _initMode = GameModeEventType.GameModePrepare;
    [Serialized] internal GameModeEventType _beginMode = GameModeEventType.GameModeStart;
    [Serialized] internal GameModeEventType _stopMode = GameModeEventType.GameModeEnded;

    public GameModeEventType InitMode => _initMode;

    public GameModeEventType BeginMode => _beginMode;

    public GameModeEventType StopMode => _stopMode;

    protected override void Start()
    {
        DavezovGameModeBehaviourController.Register(this);
        OnStartAfterRegister();
    }

    protected sealed override void FinishAction()
    {
        base.FinishAction();
        DavezovGameModeBehaviourController.Unregister(this);
        OnValidFinishAfterUnregister();
    }

    /// <summary>An actor destroyed without having been initialised does not finish; it leaves the set all the same.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        DavezovGameModeBehaviourController.Unregister(this);
    }

    protected virtual void OnStartAfterRegister()
    {
    }

    protected virtual void OnValidFinishAfterUnregister()
    {
    }

    void IGameModePhaseRunner.OnGameModePhase(GameModeEventType phase) =>
        GameModeLifecycle.Apply(this, _initMode, _beginMode, _stopMode, phase);
}
