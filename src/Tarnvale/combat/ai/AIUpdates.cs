/*
 * Attaches and detaches one callback on a state's update provider. Subscribe returns the provider
 * it used, and the caller keeps it for Unsubscribe, so removal reaches that same provider without
 * asking the state again.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The per-frame subscription of the AI input states to their main's update provider.</summary>
internal static class AIUpdates
{
    public static IUpdateBehaviour? Subscribe(MonoStateComponent state, Action onUpdate)
    {
        IUpdateBehaviour? provider = state.UpdateBehaviour;
        if (provider is null)
        {
            Log.Error(state.name + " (" + state.GetType().Name + ") has no per-frame provider; it writes no input.", state);
            return null;
        }
        provider.onUpdate += onUpdate;
        return provider;
    }

    public static void Unsubscribe(ref IUpdateBehaviour? provider, Action? onUpdate)
    {
        if (provider is not null) provider.onUpdate -= onUpdate;
        // Clearing the caller's reference makes a repeated call do nothing.
        provider = null;
    }
}
