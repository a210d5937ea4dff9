/*
 * Funnels the phase callbacks from initialize to finalize into OnPhase and drops their replay
 * argument, so a subclass cannot tell a catch-up call from a live one. The callbacks are sealed,
 * which leaves OnPhase as the place to react. The injected phase is not forwarded.
 */
namespace Tarnvale.Core;

/// <summary>A game-mode behaviour that treats every phase from initialize on alike, replayed or live.</summary>
public abstract class GameModePhaseSwitch : DavezovGameModeBehaviour
{
    protected sealed override void OnGameModeInitialize(bool wasInitialized) => OnPhase(GameModeEventType.GameModePrepare);

    protected sealed override void OnGameModeGreet(bool wasGreet) => OnPhase(GameModeEventType.GameModeGreet);

    protected sealed override void OnGameModeStart(bool wasRunning) => OnPhase(GameModeEventType.GameModeStart);

    protected sealed override void OnGameModeEnding(bool wasEnding) => OnPhase(GameModeEventType.GameModeEnding);

    protected sealed override void OnGameModeEnd(bool wasEnded) => OnPhase(GameModeEventType.GameModeEnded);

    protected sealed override void OnGameModeFinalize(bool wasFinalized) => OnPhase(GameModeEventType.GameModeFinalize);

    protected abstract void OnPhase(GameModeEventType phase);
}
