namespace Tarnvale.Core;

/// <summary>A state that is entered on a main behaviour (which may be absent), exited and finished.</summary>
public interface IActorState : ICastableInterface
{
    string name { get; }

    bool IsRunning { get; }

    bool IsFinished { get; }

    /// <summary>True only for asset states: a machine runs a pooled clone of them.</summary>
    bool IsPoolableAsset { get; }

    void CheckoutEnter(IMainBehaviour? main);

    void CheckoutExit();

    void CheckoutInstant(IMainBehaviour? main);

    /// <summary>The identity under which the state is configured: the asset for a clone, else the state itself.</summary>
    IActorState RealReference { get; }

    event Action<IActorState>? onStateFinish;

    IActorState? GetPluggableInstance(IAssetPool? assetPool, ISceneObjectPoolKeeper? sceneObjectPoolKeeper);

    void HandleIfPluggableInstance();
}
