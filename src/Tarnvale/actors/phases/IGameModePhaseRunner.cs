namespace Tarnvale.Core;

/// <summary>
/// A phase listener that treats every phase alike, replayed or live: each phase call goes to
/// <see cref="OnGameModePhase"/>; the pools and the injected phase are ignored.
/// </summary>
internal interface IGameModePhaseRunner : IDavezovGameModeBehaviour
{
    void OnGameModePhase(GameModeEventType phase);

    void IDavezovGameModeBehaviour.Configure(IAssetPool? soPool, ISceneObjectPoolKeeper? goPool)
    {
    }

    void IDavezovGameModeBehaviour.OnGameModeInjected(bool wasInjected)
    {
    }

    void IDavezovGameModeBehaviour.OnGameModeInitialize(bool wasInitialized) => OnGameModePhase(GameModeEventType.GameModePrepare);

    void IDavezovGameModeBehaviour.OnGameModeGreet(bool wasGreet) => OnGameModePhase(GameModeEventType.GameModeGreet);

    void IDavezovGameModeBehaviour.OnGameModeStart(bool wasRunning) => OnGameModePhase(GameModeEventType.GameModeStart);

    void IDavezovGameModeBehaviour.OnGameModeEnding(bool wasEnding) => OnGameModePhase(GameModeEventType.GameModeEnding);

    void IDavezovGameModeBehaviour.OnGameModeEnd(bool wasEnded) => OnGameModePhase(GameModeEventType.GameModeEnded);

    void IDavezovGameModeBehaviour.OnGameModeFinalize(bool wasFinalized) => OnGameModePhase(GameModeEventType.GameModeFinalize);
}
