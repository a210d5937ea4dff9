using Engine;

namespace Tarnvale.Core;

/// <summary>Begins another main behaviour at one game phase and stops it at another (by default start and ended).</summary>
public class RunningGameModeMainBehaviourSGMB : GameModePhaseSwitch
{
    [Serialized] internal MainBehaviour? _main;
    [Serialized] internal GameModeEventType _enterMode = GameModeEventType.GameModeStart;
    [Serialized] internal GameModeEventType _exitMode = GameModeEventType.GameModeEnded;

    protected override void OnValidDestroy()
    {
        if (Exists(_main)) _main!.StopIfNot();
    }

    protected override void OnPhase(GameModeEventType phase)
    {
        if (!Exists(_main))
        {
            Log.Error("Running switch " + Name + " has no main behaviour to run.", this);
            return;
        }
        GameModeLifecycle.ApplySwitch(_main!, _enterMode, _exitMode, phase);
    }
}
