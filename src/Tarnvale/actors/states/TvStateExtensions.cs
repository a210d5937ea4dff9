namespace Tarnvale.Core;

public static class TvStateExtensions
{
    /// <summary>Initialises a composite sub-state with the asset pool when it needs it and has not had it yet.</summary>
    public static void TryInitializeIfInitializedSubState(this IActorState state, IAssetPool? assetPool)
    {
        if (state is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(assetPool);
    }
}
