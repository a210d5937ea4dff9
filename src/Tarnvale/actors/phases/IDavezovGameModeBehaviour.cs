namespace Tarnvale.Core;

/// <summary>
/// A listener of the game-mode phase controller. Each phase call's argument is true when it catches up on a phase
/// that passed before the listener or the controller was ready.
/// </summary>
public interface IDavezovGameModeBehaviour
{
    void Configure(IAssetPool? soPool, ISceneObjectPoolKeeper? goPool);

    void OnGameModeInjected(bool wasInjected);

    void OnGameModeInitialize(bool wasInitialized);

    void OnGameModeGreet(bool wasGreet);

    void OnGameModeStart(bool wasRunning);

    void OnGameModeEnding(bool wasEnding);

    void OnGameModeEnd(bool wasEnded);

    void OnGameModeFinalize(bool wasFinalized);
}
