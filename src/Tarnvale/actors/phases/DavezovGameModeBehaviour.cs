using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Base of anything that acts on game phases: it registers with the phase controller at start and leaves at
/// destruction; derived components override the handlers they need.
/// </summary>
public abstract class DavezovGameModeBehaviour : Component, IDavezovGameModeBehaviour
{
    public ISceneObjectPoolKeeper? GOPool { get; set; }

    public IAssetPool? SOPool { get; set; }

    public void Configure(IAssetPool? soPool, ISceneObjectPoolKeeper? goPool)
    {
        SOPool = soPool;
        GOPool = goPool;
    }

    void IDavezovGameModeBehaviour.OnGameModeInjected(bool wasInjected) => OnGameModeInjected(wasInjected);

    void IDavezovGameModeBehaviour.OnGameModeInitialize(bool wasInitialized) => OnGameModeInitialize(wasInitialized);

    void IDavezovGameModeBehaviour.OnGameModeGreet(bool wasGreet) => OnGameModeGreet(wasGreet);

    void IDavezovGameModeBehaviour.OnGameModeStart(bool wasRunning) => OnGameModeStart(wasRunning);

    void IDavezovGameModeBehaviour.OnGameModeEnding(bool wasEnding) => OnGameModeEnding(wasEnding);

    void IDavezovGameModeBehaviour.OnGameModeEnd(bool wasEnded) => OnGameModeEnd(wasEnded);

    void IDavezovGameModeBehaviour.OnGameModeFinalize(bool wasFinalized) => OnGameModeFinalize(wasFinalized);

    protected override void Start()
    {
        DavezovGameModeBehaviourController.Register(this);
        OnStart();
    }

    protected override void OnDestroy()
    {
        DavezovGameModeBehaviourController.Unregister(this);
        OnValidDestroy();
    }

    /// <summary>Runs at start right after registration.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs at destruction right after unregistration.</summary>
    protected virtual void OnValidDestroy()
    {
    }

    protected virtual void OnGameModeInjected(bool wasInjected)
    {
    }

    protected virtual void OnGameModeInitialize(bool wasInitialized)
    {
    }

    protected virtual void OnGameModeGreet(bool wasGreet)
    {
    }

    protected virtual void OnGameModeStart(bool wasRunning)
    {
    }

    protected virtual void OnGameModeEnding(bool wasEnding)
    {
    }

    protected virtual void OnGameModeEnd(bool wasEnded)
    {
    }

    protected virtual void OnGameModeFinalize(bool wasFinalized)
    {
    }

    /// <summary>Nothing in the system calls it.</summary>
    protected virtual void OnBeforeLoad(bool wasFinalized)
    {
    }
}
