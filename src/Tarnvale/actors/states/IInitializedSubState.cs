namespace Tarnvale.Core;

/// <summary>A state that needs the asset pool before its first entry.</summary>
public interface IInitializedSubState : IActorState
{
    bool IsInitialized { get; }

    void Initialize(IAssetPool? assetPool);
}
