/*
 * The start hook hands over to a coroutine that looks up the shared running flag, waits, and then
 * raises the end signal.
 */
using System.Collections;
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>A test stand-in for a game mode: three scaled seconds after the start phase it ends the game.</summary>
public class Dummy : DavezovGameModeBehaviour
{
    private static readonly WaitForSeconds s_runTime = new(3f);

    [Serialized] internal EventSignalContainer? _endGameEvent;
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal boolCVK? _isGameModeRunningCVK;

    [NonSerialized] internal IVariable<bool>? _isGameModeRunning;

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        // On an inactive object no routine is started, so the end signal is not raised for that
        // start.
        if (SceneObject.ActiveInHierarchy) RunRoutine(EndGameLater());
    }

    private IEnumerator EndGameLater()
    {
        // A missing reference or key only skips the lookup; the wait and the signal follow either
        // way.
        if (_blackboardKey is not null && _isGameModeRunningCVK is not null && GlobalBlackboardKeeper.Contains(_blackboardKey))
            _isGameModeRunning = _isGameModeRunningCVK.GetGlobal(_blackboardKey);
        yield return s_runTime;
        if (_endGameEvent is not null) _endGameEvent.Raise();
        else Log.Error("Dummy has no end-game signal; nothing is raised.", this);
    }
}
