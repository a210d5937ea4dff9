using Engine;

namespace Tarnvale.Core;

/// <summary>The instance a composite runs for a state: a clone from the asset pool for an asset state, else itself.</summary>
internal static class StateInstances
{
    public static IActorState? Take(IActorState? state, IAssetPool? pool, EngineObject? context)
    {
        if (state is null || !state.IsPoolableAsset) return state;
        if (pool is null || state is not IPoolableAsset asset)
        {
            Log.Error("No asset pool to take a clone of " + state.name, context);
            return null;
        }
        return pool.Retrieve(asset) as IActorState;
    }

    /// <summary>Gives a running clone back to its pool; other states are left as they are.</summary>
    public static void Give(IActorState? instance, IAssetPool? pool)
    {
        if (instance is { IsPoolableAsset: true } && instance is IPoolableAsset clone) pool?.Return(clone);
    }
}
